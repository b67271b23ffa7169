using Engine;
using Orchard.Generic;
using Orchard.UI;
using Platform.Ads;
using Tessa;

namespace Orchard;

/// <summary>
/// The game's one door to advertising: a standard banner, a medium rectangle ("middle"), the introduction shown
/// before the first level, interstitials between levels, a rewarded video and a native advert, with plain result
/// callbacks in place of the network's events. Network events only record state or start a short delayed routine;
/// results reach the callers from this manager's own frame steps. With no network configured (a development
/// build) every call still answers, as if adverts were simply not available.
/// </summary>
public partial class ADManager : SystemBehaviour<ADManager>
{
    public const float DEFAULT_INITIALIZE_TIMEOUT = 5f;

    private const float CALLBACK_DELAY = 0.1f;
    private const string NOTI_UI_NAME = "Noti";
    private const string AD_NOT_READY_TEXT_ID = "ad_not_ready";

    protected bool m_enableBanner = true;

    protected bool m_enableIntroduction = true;

    protected AdPosition m_bannerPosition = AdPosition.Bottom;

    protected AdPosition m_middlePosition = AdPosition.Bottom;

    protected float m_interstitialIntervalSeconds = 90f;

    protected Unit m_bannerUnit = new();

    protected Unit m_introductionUnit = new();

    protected Unit m_interstirialUnit = new();

    protected Unit m_rewardedUnit = new();

    protected Unit m_nativeUnit = new();

    protected Unit m_middleUnit = new();

    protected bool m_enableTestDevices;

    protected Unit m_bannerTestUnit = new();

    protected Unit m_interstirialTestUnit = new();

    protected Unit m_rewardedTestUnit = new();

    protected Unit m_nativeTestUnit = new();

    protected Unit m_middleTestUnit = new();

    protected string[] m_iosTestDeviceIds = [];

    protected string[] m_androidTestDeviceIds = [];

    /// <summary>Seconds start-up waits for the network before it goes on without it.</summary>
    protected float m_initializeTimeoutSeconds = DEFAULT_INITIALIZE_TIMEOUT;

    /// <summary>The house network's behaviour; none means no network at all (a development build).</summary>
    protected HouseAdSettings? m_houseAds;

    protected bool m_isTestMode;

    protected IBannerView? m_bannerView;

    protected IBannerView? m_middleView;

    protected INativeAd? m_nativeView;

    protected IFullScreenAd? m_interstitial;

    protected DateTime m_latestInterstitial;

    protected Action? m_interstitialResultCallback;

    protected IFullScreenAd? m_introdution;

    protected Action? m_introdutionResultCallback;

    protected IRewardedVideo? m_rewardVideo;

    protected VideoResult m_rewardResult;

    protected bool m_rewardRequested;

    protected Action<bool>? m_rewardVideoResultCallback;

    private IAdNetwork? m_network;
    private HouseAdScreens? m_screens;

    // A callback stored for a full-screen advert and not yet answered; a second call meanwhile is turned away.
    private bool m_interstitialPending;
    private bool m_introdutionPending;
    private bool m_rewardPending;
    private bool m_rewardTaskRunning;

    public bool IsInitialized { get; private set; }

    public bool IsNoAds { get; private set; }

    public int RewardedCount { get; private set; }

    public bool IsBannerLoaded { get; private set; }

    public bool IsVisibleBanner { get; private set; }

    public bool IsMiddleLoaded { get; private set; }

    public bool IsVisibleMiddle { get; private set; }

    public bool IsTestMode => m_isTestMode;

    /// <summary>The clock of the interstitial interval; local time, replaced by tests.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>Draws the development build's stand-in for a rewarded video; replaced by tests.</summary>
    public Random DevelopmentRandom { get; set; } = new();

    /// <summary>The house network's settings; set before <see cref="Initialize(bool)"/> to make one (none: no network).</summary>
    public HouseAdSettings? NetworkSettings
    {
        get => m_houseAds;
        set => m_houseAds = value;
    }

    /// <summary>The network in use, made at initialisation from <see cref="NetworkSettings"/> unless one was given.</summary>
    public IAdNetwork? Network
    {
        get => m_network;
        set => m_network = value;
    }

    public DateTime LatestInterstitial => m_latestInterstitial;

    public Unit BannerUnit => m_isTestMode ? m_bannerTestUnit : m_bannerUnit;

    public Unit IntroductionUnit => m_isTestMode ? m_interstirialTestUnit : m_introductionUnit;

    public Unit InterstitialUnit => m_isTestMode ? m_interstirialTestUnit : m_interstirialUnit;

    public Unit RewardedUnit => m_isTestMode ? m_rewardedTestUnit : m_rewardedUnit;

    public Unit NativeUnit => m_isTestMode ? m_nativeTestUnit : m_nativeUnit;

    public Unit MiddleUnit => m_isTestMode ? m_middleTestUnit : m_middleUnit;

    public string[] TestDeviceIds => Application.Platform == RuntimePlatform.IPhonePlayer ? m_iosTestDeviceIds : m_androidTestDeviceIds;

    public override void Initialize() => Initialize(SystemConfigure.IsDebugMode);

    public void Initialize(bool isTestMode)
    {
        Log.Trace("Initialize ADManager - Test Mode: " + isTestMode);
        IsInitialized = false;
        m_isTestMode = isTestMode;
        RewardedCount = 0;
        if (m_network is null && m_houseAds is not null)
        {
            m_screens ??= new HouseAdScreens();
            m_network = new HouseAdNetwork(m_houseAds, m_screens);
        }

        if (m_network is null)
        {
            // Nothing to wait for: without a network every call answers at once, as with no advert available.
            IsInitialized = true;
            Log.Trace("Initialized AD Manager.");
            return;
        }

        m_network.Initialize(OnNetworkInitialized);
    }

    /// <summary>Stores the mode; turning it on hides the banner at once.</summary>
    public void SetNoAdsMode(bool isNoAds)
    {
        IsNoAds = isNoAds;
        if (isNoAds)
        {
            Log.Trace("Remove the ad.");
            HideBanner();
        }
    }

    /// <summary>True when a rewarded video is loaded; always true without a network.</summary>
    public bool IsReadyToRewardAdvertising() => m_network is null || (m_rewardVideo?.IsLoaded() ?? false);

    /// <summary>The interface keeps the banner's room from its first fitting on, so the manager says where it docks as soon as it exists.</summary>
    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();
        UIManager.BannerDockProvider = BannerDock;
    }

    protected override void LateUpdate()
    {
        m_screens?.Refresh();
        DeliverRewardResult();
    }

    protected override void OnDestroySingleton()
    {
        m_bannerView?.Destroy();
        m_bannerView = null;
        m_middleView?.Destroy();
        m_middleView = null;
        (m_network as IDisposable)?.Dispose();
        m_screens?.Clear();
        if (UIManager.BannerDockProvider == BannerDock)
        {
            UIManager.BannerDockProvider = null;
        }

        base.OnDestroySingleton();
    }

    private void OnNetworkInitialized()
    {
        SetupInterstitial();
        if (m_enableIntroduction)
        {
            SetupIntroduction();
        }

        SetupRewardVideo();
        RequestNative();
        IsInitialized = true;
        Log.Trace("Initialized AD Manager.");
    }

    private AdRequest NewRequest()
    {
        var request = new AdRequest();
        if (m_enableTestDevices)
        {
            string[] ids = TestDeviceIds;
            for (int i = 0; i < ids.Length; i++)
            {
                if (!string.IsNullOrEmpty(ids[i]))
                {
                    request.AddTestDevice(ids[i]);
                }
            }
        }

        return request;
    }

    private UIManager.BannerDock BannerDock()
    {
        if (!m_enableBanner)
        {
            return UIManager.BannerDock.None;
        }

        return m_bannerPosition switch
        {
            AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight => UIManager.BannerDock.Bottom,
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => UIManager.BannerDock.Top,
            _ => UIManager.BannerDock.Other,
        };
    }

    private DateTime Now() => Clock();
}
