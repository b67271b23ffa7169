using Engine;
using Orchard.UI;

namespace Orchard;

/// <summary>
/// Keeps the intro waiting until the player has agreed to the terms of service and the privacy policy where the
/// locale asks for it: the EU screen for EU countries, the Korean one for Korea. Elsewhere, or with the agreement
/// already stored, it is over at once. A screen that closes without the agreement is opened again, so no SDK
/// starts for a player who has not agreed.
/// </summary>
public sealed class WaitForStipulation : CustomYieldInstruction
{
    private readonly string? m_uiName;
    private bool m_completed;

    public WaitForStipulation()
    {
        Log.Trace("Wait for Terms of service & Privacy Policy check.");
        if (Options.TermsAndPrivacyAgreed)
        {
            m_completed = true;
            return;
        }

        m_uiName = SystemConfigure.IsLocaleInEU ? UIStipulation.EU_UI_NAME
            : SystemConfigure.IsLocaleInKR ? UIStipulation.KR_UI_NAME
            : null;
        if (m_uiName is null)
        {
            m_completed = true;
            return;
        }

        OpenScreen();
    }

    public bool IsCompleted => m_completed;

    public override bool KeepWaiting => !m_completed;

    private void OpenScreen()
    {
        if (!UIManager.IsValidInstance)
        {
            Log.Error("WaitForStipulation - there is no UI manager to open \"" + m_uiName + "\"");
            return;
        }

        UILayer? layer = UIManager.Instance!.Open(m_uiName!);
        if (layer is null)
        {
            return;
        }

        layer.OnClosedCallback = OnScreenClosed;
    }

    private void OnScreenClosed()
    {
        if (Options.TermsAndPrivacyAgreed)
        {
            m_completed = true;
            return;
        }

        Log.Trace("WaitForStipulation - \"" + m_uiName + "\" closed without the agreement; asking again.");
        OpenScreen();
    }
}
