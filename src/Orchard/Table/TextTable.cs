using System.Globalization;
using Engine;

namespace Orchard.Table;

/// <summary>
/// The localisation table (content/Tables/TextTable.json): one row per text id with a column per language.
/// Every visible text is looked up here by id; a missing row shows the default text or the id itself.
/// The current language is the stored choice ("Orchard.options.language", a lower-cased language name), else
/// the device language when it is offered, else English; labels re-translate through <see cref="OnUpdateLanguage"/>.
/// To add a text: append a row to TextTable.json with a new lower_snake_case "m_id" and all sixteen columns.
/// </summary>
public class TextTable : Table<TextData>
{
    public const string LANGUAGE_KEY = "Orchard.options.language";

    // Display names in the order of the language values; Thai has a column but is not offered.
    private static readonly (SystemLanguage Language, string DisplayName)[] s_offered =
    [
        (SystemLanguage.Arabic, "العربية"),
        (SystemLanguage.English, "English"),
        (SystemLanguage.French, "Français"),
        (SystemLanguage.German, "Deutsch"),
        (SystemLanguage.Indonesian, "Indonesian"),
        (SystemLanguage.Italian, "Italiano"),
        (SystemLanguage.Japanese, "日本語"),
        (SystemLanguage.Korean, "한국어"),
        (SystemLanguage.Portuguese, "Português"),
        (SystemLanguage.Russian, "Русский"),
        (SystemLanguage.Spanish, "Español"),
        (SystemLanguage.Turkish, "Türkçe"),
        (SystemLanguage.Vietnamese, "Tiếng Việt"),
        (SystemLanguage.ChineseSimplified, "簡體字"),
        (SystemLanguage.ChineseTraditional, "繁體字"),
    ];

    // Listeners that came before the table; they move onto it when it is set up.
    private static readonly List<OnUpdateLanguageCallback> s_waiting = [];

    [NonSerialized]
    protected SortedDictionary<SystemLanguage, string> m_languageDict = [];

    [NonSerialized]
    private SystemLanguage m_curLanguage = SystemLanguage.Unknown;

    public delegate void OnUpdateLanguageCallback(SystemLanguage language);

    [field: NonSerialized]
    public event OnUpdateLanguageCallback? OnUpdateLanguage;

    /// <summary>The initialised text table, or none before the table manager has set it up.</summary>
    public static TextTable? Instance { get; private set; }

    public SystemLanguage CurLanguage => m_curLanguage;

    public static string Localize(string textId, string defaultValue = "")
    {
        TextTable? table = Instance;
        return table is null ? Fallback(textId, defaultValue) : table.LocalizeImpl(textId, defaultValue);
    }

    public static string FormattedLocalize(string textId, params object?[] args)
    {
        TextTable? table = Instance;
        return table is null ? textId : table.FormattedLocalizeImpl(textId, args);
    }

    /// <summary>Indexes the rows, becomes <see cref="Instance"/> and settles the current language.</summary>
    public override void Initialize()
    {
        base.Initialize();
        Instance = this;

        m_languageDict.Clear();
        foreach ((SystemLanguage language, string displayName) in s_offered)
        {
            m_languageDict.Add(language, displayName);
        }

        m_curLanguage = SystemLanguage.Unknown;
        string stored = PlayerPrefs.GetString(LANGUAGE_KEY, string.Empty);
        if (stored.Length > 0 && Enum.TryParse(stored, ignoreCase: true, out SystemLanguage parsed))
        {
            m_curLanguage = parsed;
        }

        if (m_curLanguage == SystemLanguage.Unknown || !IsSupported(m_curLanguage))
        {
            SystemLanguage device = Application.SystemLanguage;
            m_curLanguage = IsSupported(device) ? device : SystemLanguage.English;
            PlayerPrefs.SetString(LANGUAGE_KEY, StoredName(m_curLanguage));
        }

        UseFontsFor(m_curLanguage);
        Log.Trace(m_curLanguage + " is set up.");
        AdoptWaitingListeners();
    }

    /// <summary>
    /// Follows the language of the current table; before there is one, the listener waits and is called once with
    /// the language as soon as a table is set up, then on every change like any registered callback.
    /// </summary>
    public static void AddLanguageListener(OnUpdateLanguageCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Instance is { } table)
        {
            table.RegisterCallback(callback);
        }
        else if (!s_waiting.Contains(callback))
        {
            s_waiting.Add(callback);
        }
    }

    public static void RemoveLanguageListener(OnUpdateLanguageCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        s_waiting.Remove(callback);
        Instance?.UnregisterCallback(callback);
    }

    public override void Uninitialize()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public bool IsSupported(SystemLanguage language) => m_languageDict.ContainsKey(language);

    /// <summary>A new list of the offered languages, ordered by their values.</summary>
    public List<SystemLanguage> GetSupportLanguageList() => [.. m_languageDict.Keys];

    /// <summary>The display name in capitals, or "UNKNOWN" for a language that is not offered.</summary>
    public string GetLanguageText(SystemLanguage language) =>
        m_languageDict.TryGetValue(language, out string? name) ? name.ToUpperInvariant() : "UNKNOWN";

    /// <summary>Makes an offered language current, stores it and notifies every listener, even when it was current already.</summary>
    public bool SetLanguage(SystemLanguage language)
    {
        if (!IsSupported(language))
        {
            Log.Error("Not support language - " + language);
            return false;
        }

        m_curLanguage = language;
        UseFontsFor(language);
        PlayerPrefs.SetString(LANGUAGE_KEY, StoredName(language));
        OnUpdateLanguage?.Invoke(language);
        return true;
    }

    /// <summary>Han characters are drawn in the forms of the chosen language (Japanese, Korean, or either Chinese).</summary>
    private static void UseFontsFor(SystemLanguage language) => TextRendering.CjkPreference = language switch
    {
        SystemLanguage.Japanese => FontRole.Japanese,
        SystemLanguage.Korean => FontRole.Korean,
        SystemLanguage.ChineseTraditional => FontRole.ChineseTraditional,
        _ => FontRole.ChineseSimplified,
    };

    public void RegisterCallback(OnUpdateLanguageCallback callback) => OnUpdateLanguage += callback;

    public void UnregisterCallback(OnUpdateLanguageCallback callback) => OnUpdateLanguage -= callback;

    /// <summary>The current language's text of the row (possibly empty); without a row the default text, else the id.</summary>
    public string LocalizeImpl(string textId, string defaultValue)
    {
        TextData? row = Get(textId);
        return row is not null ? row[m_curLanguage] : Fallback(textId, defaultValue);
    }

    /// <summary>The current language's text with the arguments put in; without a row the id, unformatted.</summary>
    public string FormattedLocalizeImpl(string textId, params object?[] args)
    {
        TextData? row = Get(textId);
        if (row is null)
        {
            return textId;
        }

        string format = row[m_curLanguage];
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException e)
        {
            // A translation with a placeholder the caller does not fill is an authoring fault; show the text as written.
            Log.Error("Bad format text '" + textId + "' (" + m_curLanguage + "): " + e.Message);
            return format;
        }
    }

    private void AdoptWaitingListeners()
    {
        if (s_waiting.Count == 0)
        {
            return;
        }

        OnUpdateLanguageCallback[] waiting = [.. s_waiting];
        s_waiting.Clear();
        foreach (OnUpdateLanguageCallback callback in waiting)
        {
            RegisterCallback(callback);
            callback(m_curLanguage);
        }
    }

    private static string Fallback(string textId, string defaultValue) => string.IsNullOrEmpty(defaultValue) ? textId : defaultValue;

    private static string StoredName(SystemLanguage language) => language.ToString().ToLowerInvariant();
}
