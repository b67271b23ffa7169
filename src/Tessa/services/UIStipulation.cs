using Orchard.UI;

namespace Orchard;

/// <summary>
/// A consent screen: the player agrees to the terms of service and the privacy policy before any SDK starts.
/// Only the player's own agreement on the screen records it; leaving the screen any other way records nothing,
/// and the back key does not leave it while the player has not agreed.
/// </summary>
public abstract class UIStipulation : UILayer
{
    public const string EU_UI_NAME = "EUStipulation";
    public const string KR_UI_NAME = "KRStipulation";

    /// <summary>Whether the player agreed on this screen.</summary>
    public abstract bool IsAgreed { get; }

    public override void OnOpen()
    {
        m_closeByBackkey = false;
        base.OnOpen();
    }

    public void OnPrivacyPolicy()
    {
        if (SystemConfigure.IsValidInstance)
        {
            SystemConfigure.Instance!.OpenPrivacyPolicyPage();
        }
    }

    public void OnTermsOfService()
    {
        if (SystemConfigure.IsValidInstance)
        {
            SystemConfigure.Instance!.OpenTermsOfServicePage();
        }
    }

    /// <summary>Records the agreement; once agreed, the back key may close the screen like any popup.</summary>
    protected void RecordAgreement()
    {
        Options.TermsAndPrivacyAgreed = true;
        m_closeByBackkey = true;
        Log.Trace(GetType().Name + " - Terms of service & Privacy Policy agreed.");
    }
}
