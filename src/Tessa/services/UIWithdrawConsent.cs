using Orchard.UI;

namespace Orchard;

/// <summary>
/// Asks an EU player whether to take back the agreement to the terms and the privacy policy. Withdrawing calls
/// <see cref="OnWithdrawCallback"/> (the settings screen clears the agreement and asks again) and closes.
/// </summary>
public class UIWithdrawConsent : UILayer
{
    public const string UI_NAME = "WithdrawConsent";

    public Action? OnWithdrawCallback { get; set; }

    public void OnWithdraw()
    {
        if (IsClosing)
        {
            return;
        }

        OnWithdrawCallback?.Invoke();
        Close();
    }

    /// <summary>Leaves the agreement as it is.</summary>
    public void OnCancel() => Close();
}
