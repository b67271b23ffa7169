using System.Globalization;
using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The shop: the player's hint points and the free offer of the settings' advertising reward for watching a
/// rewarded video, with a light and a hopping mark while a video is ready. The main scene pays the reward and
/// tells the screens, so the points follow through the assets broadcast.
/// </summary>
public class UIShop : UILayer
{
    private const string POINTS_FORMAT = "{0:n0}";
    private const string REWARD_FORMAT = "x {0:n0}";

    protected Text? m_gamePointsText;
    protected Text? m_rewardAdext;
    protected GameObject? m_rewardAdIndicator;
    protected JumppingIndicator? m_rewardAdJumpIndicator;

    private Action? m_onUpdateAssets;
    private Action<bool>? m_onAdvertised;

    // The messenger refuses to remove a listener it does not hold, and a shop can be closed twice or reopened
    // while it fades out.
    private bool m_listening;

    protected override void Awake()
    {
        Player.LoadIfNeeded();
        base.Awake();
    }

    public override void Open(object?[] args)
    {
        base.Open(args);
        if (!m_listening)
        {
            EventMessenger.AddListener(Message.UpdateAssets, m_onUpdateAssets ??= UpdateAssets);
            m_listening = true;
        }

        UpdateAssets();
        PrepareRewardAdvertising();
    }

    public override void Close()
    {
        StopListening();
        base.Close();
    }

    public void UpdateAssets()
    {
        if (IsValid(m_gamePointsText))
        {
            int points = Player.IsValid ? Player.HintPoints : 0;
            m_gamePointsText.Content = string.Format(CultureInfo.CurrentCulture, POINTS_FORMAT, points);
        }
    }

    public void PrepareRewardAdvertising()
    {
        if (IsValid(m_rewardAdext))
        {
            int count = TessaSetting.Instance?.m_advertisingReward?.m_count ?? 0;
            m_rewardAdext.Content = string.Format(CultureInfo.CurrentCulture, REWARD_FORMAT, count);
        }

        UpdateRewardAdStatus();
    }

    public void UpdateRewardAdStatus()
    {
        bool ready = ADManager.IsValidInstance && ADManager.Instance!.IsReadyToRewardAdvertising();
        if (IsValid(m_rewardAdIndicator))
        {
            m_rewardAdIndicator.SetActive(ready);
        }

        if (IsValid(m_rewardAdJumpIndicator))
        {
            m_rewardAdJumpIndicator.IsActive = ready;
        }
    }

    public void OnAdvertising()
    {
        if (!IsValid(MainScene.Instance))
        {
            Log.Warning("UIShop - there is no main scene to play the rewarded advert.");
            UpdateRewardAdStatus();
            return;
        }

        MainScene.Instance.ShowCommonRewardAdvertising(m_onAdvertised ??= OnAdvertised);
    }

    // Torn down with its scene rather than closed, the shop must not stay behind in the messenger.
    protected override void OnDestroy() => StopListening();

    private void OnAdvertised(bool success) => UpdateRewardAdStatus();

    private void StopListening()
    {
        if (m_listening)
        {
            EventMessenger.RemoveListener(Message.UpdateAssets, m_onUpdateAssets!);
            m_listening = false;
        }
    }
}
