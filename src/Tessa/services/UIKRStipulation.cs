using System.Collections;
using System.Globalization;
using Engine;
using Orchard.Table;
using Orchard.UI;

namespace Orchard;

/// <summary>
/// The Korean consent screen: one switch per document. Switching the last one on records the agreement, locks
/// every switch and, half a second later, confirms the date of the agreement in a message whose button closes
/// the screen.
/// </summary>
public class UIKRStipulation : UIStipulation
{
    public const float MESSAGE_DELAY = 0.5f;

    private const string CAPTION_TEXT_ID = "noti";
    private const string MESSAGE_TEXT_ID = "agreed_terms";
    private const string BUTTON_TEXT_ID = "confirm";

    protected Toggle[] m_toggles = [];

    protected bool m_aggreed;

    private Action? m_close;

    public override bool IsAgreed => m_aggreed;

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    /// <summary>Any switch changed; bound to every switch of the screen.</summary>
    public void OnToggleChanged(bool isOn)
    {
        if (!isOn || m_aggreed)
        {
            return;
        }

        foreach (Toggle toggle in m_toggles)
        {
            if (IsValid(toggle) && !toggle.IsOn)
            {
                Log.Trace("Toggle is off - " + toggle.GameObject.Name);
                return;
            }
        }

        m_aggreed = true;
        foreach (Toggle toggle in m_toggles)
        {
            if (IsValid(toggle))
            {
                toggle.Interactable = false;
            }
        }

        RecordAgreement();
        StartCoroutine(ShowAgreement());
    }

    private IEnumerator ShowAgreement()
    {
        yield return new WaitForSecondsRealtime(MESSAGE_DELAY);
        string date = DateTime.Now.ToString("D", CultureInfo.CurrentCulture);
        UIManager.MessageBoxIndirect(
            TextTable.Localize(CAPTION_TEXT_ID),
            TextTable.FormattedLocalize(MESSAGE_TEXT_ID, date, Application.ProductName),
            m_close ??= Close,
            TextTable.Localize(BUTTON_TEXT_ID));
    }
}
