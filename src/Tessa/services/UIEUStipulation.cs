using Engine;
using Orchard.Table;

namespace Orchard;

/// <summary>
/// The EU consent screen: an allow switch, links to the privacy policy and the terms, and a confirm button that
/// can be pressed only once the switch is on. Confirming records the agreement and closes the screen.
/// </summary>
public class UIEUStipulation : UIStipulation
{
    public const string ALLOW_TEXT_ID = "i_accept";
    public const string ALLOWED_TEXT_ID = "accepted";

    protected Text? m_allowText;

    protected Button? m_confirmButton;

    protected Toggle? m_allowToggle;

    protected bool m_isAllowed;

    private bool m_agreed;

    public bool IsAllowed => m_isAllowed;

    public override bool IsAgreed => m_agreed;

    public override void OnOpen()
    {
        base.OnOpen();
        m_agreed = false;
        OnAllowChanged(IsValid(m_allowToggle) && m_allowToggle.IsOn);
    }

    /// <summary>The allow switch changed: the confirm button follows it, and the switch's text says which way it is.</summary>
    public void OnAllowChanged(bool isOn)
    {
        m_isAllowed = isOn;
        if (IsValid(m_confirmButton))
        {
            m_confirmButton.Interactable = isOn;
        }

        if (IsValid(m_allowText))
        {
            m_allowText.Content = TextTable.Localize(isOn ? ALLOWED_TEXT_ID : ALLOW_TEXT_ID);
        }
    }

    /// <summary>The confirm button: with the switch on, records the agreement and closes the screen.</summary>
    public void OnConfirm()
    {
        if (!m_isAllowed || IsClosing)
        {
            return;
        }

        m_agreed = true;
        RecordAgreement();
        Close();
    }
}
