using Engine;
using Orchard.Table;

namespace Orchard.UI;

/// <summary>
/// A label that shows the text of the id typed into it, in the current language, and follows every language
/// change while it is enabled. A label that comes up before the text table waits for the table and shows its
/// text the moment the table is set up.
/// </summary>
public class Localize : Behaviour
{
    protected Text? m_uiText;

    protected string m_textId = string.Empty;

    private TextTable.OnUpdateLanguageCallback? m_onUpdateLanguage;
    private bool m_started;

    public string TextId => m_textId;

    /// <summary>Shows the id's text; an id without a text (or with an empty one) shows as the id itself.</summary>
    public void Localization()
    {
        if (!IsValid(m_uiText))
        {
            return;
        }

        string text = TextTable.Localize(m_textId);
        m_uiText.Content = string.IsNullOrEmpty(text) ? m_textId : text;
    }

    public void OnUpdateLanguage(SystemLanguage language) => Localization();

    protected override void Awake()
    {
        m_uiText ??= GetComponent<Text>();
        if (IsValid(m_uiText))
        {
            m_textId = m_uiText.Content;
        }
    }

    protected override void OnEnable()
    {
        TextTable.AddLanguageListener(m_onUpdateLanguage ??= OnUpdateLanguage);

        // A language chosen while the label was hidden is shown as soon as it comes back.
        if (m_started)
        {
            Localization();
        }
    }

    protected override void Start()
    {
        m_started = true;
        Localization();
    }

    protected override void OnDisable()
    {
        if (m_onUpdateLanguage is not null)
        {
            TextTable.RemoveLanguageListener(m_onUpdateLanguage);
        }
    }
}
