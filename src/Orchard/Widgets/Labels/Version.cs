/*
 * Shows the localised word for version followed by the application's version in a text component.
 * The text is written at start and again whenever the text table reports a language change while
 * this behaviour is enabled.
 */
using Engine;
using Orchard.Table;

namespace Orchard.UI;

/// <summary>A label with the localised word for "version" and the application's version, kept in the current language.</summary>
public class Version : Behaviour
{
    public const string TEXT_ID = "version";

    protected Engine.Text? m_text;

    private TextTable? m_table;
    private TextTable.OnUpdateLanguageCallback? m_onLanguage;

    /// <summary>Writes the label again.</summary>
    public void Refresh()
    {
        m_text ??= GetComponent<Engine.Text>();
        if (EngineObject.IsValid(m_text))
        {
            m_text.Content = TextTable.Localize(TEXT_ID, "Version") + " " + Application.Version;
        }
    }

    protected override void OnEnable()
    {
        m_table = TextTable.Instance;
        if (m_table is not null)
        {
            // Kept in a field so that OnDisable unregisters the same delegate instance that was
            // registered here; a new lambda would not match it.
            m_onLanguage ??= _ => Refresh();
            m_table.RegisterCallback(m_onLanguage);
        }
    }

    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        if (m_table is not null && m_onLanguage is not null)
        {
            m_table.UnregisterCallback(m_onLanguage);
        }

        m_table = null;
    }
}
