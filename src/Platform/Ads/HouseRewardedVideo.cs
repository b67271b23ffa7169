/*
 * Serves rewarded videos one after another through a single reusable object. LoadAd fetches a
 * creative, Show spends it on a HouseAdShow, and that show calls back Rewarded when the video has
 * run its length and Ended when it closes. After a show or a failed load, LoadAd must be called
 * again.
 */
namespace Platform.Ads;

/// <summary>The house network's rewarded-video service: one video at a time, paid when watched to the end.</summary>
public sealed class HouseRewardedVideo : IRewardedVideo
{
    private readonly HouseAdNetwork m_network;
    private bool m_loading;
    private bool m_loaded;
    private string m_unitId = string.Empty;
    private HouseCreative m_creative;
    private Action<HouseAdShow, bool>? m_ended;
    private Action? m_rewarded;

    internal HouseRewardedVideo(HouseAdNetwork network) => m_network = network;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<AdReward>? OnAdRewarded;

    public event Action? OnAdClosed;

    /// <summary>Loads asked for so far.</summary>
    public int RequestCount { get; private set; }

    public void LoadAd(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Counted before the check below, so calls ignored because a video is loading or ready are
        // included.
        RequestCount++;
        if (m_loading || m_loaded)
        {
            return;
        }

        m_loading = true;
        m_unitId = unitId ?? string.Empty;
        m_network.Load(m_unitId, creative =>
        {
            m_loading = false;
            m_loaded = true;
            m_creative = creative;
            OnAdLoaded?.Invoke();
        }, message =>
        {
            m_loading = false;
            OnAdFailedToLoad?.Invoke(message);
        });
    }

    public bool IsLoaded() => m_loaded;

    public void Show()
    {
        if (!m_loaded)
        {
            return;
        }

        // Spent before presenting, so a refused show loses the video too, and a handler of the
        // closing event can already load the next.
        m_loaded = false;
        HouseAdSettings settings = m_network.Settings;
        var show = new HouseAdShow(m_network, AdKind.Rewarded, m_creative, settings.m_rewardedVideoSeconds,
            settings.m_closeDelaySeconds, m_ended ??= Ended, m_rewarded ??= Rewarded);
        if (!m_network.Present(show))
        {
            // Raised later from the frame hook, so Show has returned before the caller hears that
            // the video closed without opening.
            m_network.After(0f, () => OnAdClosed?.Invoke());
            return;
        }

        OnAdOpening?.Invoke();
    }

    /// <summary>
    /// Runs at most once per show and before Ended. With a 15 second video and a 5 second close
    /// delay, closing at 6 seconds raises OnAdClosed alone.
    /// </summary>
    private void Rewarded() => OnAdRewarded?.Invoke(new AdReward(m_network.Settings.m_rewardType, m_network.Settings.m_rewardAmount));

    private void Ended(HouseAdShow show, bool leftApplication)
    {
        m_network.Ended(show);
        OnAdClosed?.Invoke();
    }
}
