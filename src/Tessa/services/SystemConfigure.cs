using Engine;
using Orchard.Generic;
using Platform.Sdk;

namespace Orchard;

/// <summary>
/// The deployment switches and addresses of the game and its conversation with the device. The debug flag is
/// consulted across the game: trace logging, test adverts, every level selectable, points never short. Waking
/// fixes the frame rate and the log level; <see cref="Initialize"/> starts the social and analytics SDKs, which
/// the intro does only once the player has agreed to the terms where that is asked.
/// </summary>
public partial class SystemConfigure : SystemBehaviour<SystemConfigure>
{
    private const int FRAME_RATE = 60;
    private const int SESSION_TIMEOUT_MINUTES = 30;
    private const int SESSION_LOG_LEVEL_DEBUG = 2;
    private const int SESSION_LOG_LEVEL = 4;

    protected Setting? m_setting;

    protected bool m_isDebugMode;

    protected Log.Level m_logLevel = Log.Level.Trace;

    protected int m_assesmentLevel = 30;

    protected bool m_isStarted;

    protected string m_fanPageUrl = string.Empty;

    protected string m_iosMarketUrl = string.Empty;

    protected string m_androidMarketUrl = string.Empty;

    protected string m_termsOfServiceEnUrl = string.Empty;

    protected string m_termsOfServiceKrUrl = string.Empty;

    protected string m_privacyPolocyEnUrl = string.Empty;

    protected string m_privacyPolocyKrUrl = string.Empty;

    protected string m_iosMoreGamesUrl = string.Empty;

    protected string m_androidMoreGamesUrl = string.Empty;

    protected string m_youtubeUrl = string.Empty;

    protected string m_shareUrl = string.Empty;

    protected string m_androidFlurryAPIKey = string.Empty;

    protected string m_iosFlurryAPIKey = string.Empty;

    // Written once by the analytics SDK's continuation, which may run on a worker thread.
    private volatile bool m_isFirebaseInitialized;

    /// <summary>The debug flag of the live system configuration; false while there is none.</summary>
    public static bool IsDebugMode => IsValidInstance && s_instance!.m_isDebugMode;

    public bool IsStarted => m_isStarted;

    public int AssesmentLevel => m_assesmentLevel;

    /// <summary>The social SDK has been told the app is active (cleared while the app is paused).</summary>
    public bool IsFacebookActivated { get; private set; }

    /// <summary>The analytics SDK reported its dependencies ready.</summary>
    public bool IsFirebaseInitialized => m_isFirebaseInitialized;

    /// <summary>The analytics SDK's dependency check with its continuation, once started; tests wait on it.</summary>
    internal Task? DependencyCheck { get; private set; }

    public string ShareUrl => m_shareUrl;

    public string StoreUrl => Application.Platform == RuntimePlatform.IPhonePlayer ? m_iosMarketUrl : m_androidMarketUrl;

    public string FlurryAPIKey => Application.Platform == RuntimePlatform.Android ? m_androidFlurryAPIKey : m_iosFlurryAPIKey;

    /// <summary>Starts the SDKs; the intro calls it once, after the consent wait.</summary>
    public override void Initialize()
    {
        m_setting?.Initialize();
        ActivateSocial();
        InitializeAnalytics();
        StartSessionAnalytics();
        m_isStarted = true;
    }

    /// <summary>The app went to the background (true) or came back (false); a return activates the social SDK again.</summary>
    public void OnApplicationPause(bool pause)
    {
        Log.Trace(GetType().Name + " - OnApplicationPause - " + pause);
        if (!m_isStarted)
        {
            return;
        }

        if (pause)
        {
            IsFacebookActivated = false;
        }
        else
        {
            ActivateSocial();
        }
    }

    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();
        Application.TargetFrameRate = FRAME_RATE;
        Application.VSyncCount = 1;
        Log.SetLevel(m_isDebugMode ? Log.Level.Trace : m_logLevel);
    }

    private void ActivateSocial()
    {
        if (!SocialSdk.IsInitialized)
        {
            Log.Trace("Activate Facebook.");
            SocialSdk.Init(OnSocialInitialized);
        }
        else if (!IsFacebookActivated)
        {
            SocialSdk.ActivateApp();
            IsFacebookActivated = true;
        }
    }

    private void OnSocialInitialized()
    {
        if (!SocialSdk.IsInitialized)
        {
            Engine.Debug.Log("Failed to Initialize the Facebook SDK");
            return;
        }

        SocialSdk.ActivateApp();
        IsFacebookActivated = true;
        if (Application.IsMobilePlatform)
        {
            SocialSdk.FetchDeferredAppLinkData(static _ => { });
        }
    }

    private void InitializeAnalytics()
    {
        // The continuation runs wherever the check finishes: it touches only the SDK's settings, this flag and the log.
        DependencyCheck = AnalyticsSdk.CheckAndFixDependenciesAsync().ContinueWith(
            OnDependenciesChecked,
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private void OnDependenciesChecked(Task<DependencyStatus> task)
    {
        DependencyStatus status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            return;
        }

        AnalyticsSdk.SetAnalyticsCollectionEnabled(true);
        AnalyticsSdk.SetSessionTimeoutDuration(TimeSpan.FromMinutes(SESSION_TIMEOUT_MINUTES));
        AnalyticsSdk.SetRemoteConfigDefaults(new Dictionary<string, object>
        {
            ["version_ios"] = "1.0.0",
            ["version_android"] = "1.0.0",
        });
        m_isFirebaseInitialized = true;
        Log.Trace("Firebase initialization completed.");
    }

    private void StartSessionAnalytics()
    {
        Log.Trace("Activate Flurry.");
        SessionSdk.Start(FlurryAPIKey, crashReporting: true, logging: true, m_isDebugMode ? SESSION_LOG_LEVEL_DEBUG : SESSION_LOG_LEVEL);
        SessionSdk.SetVersionName(Application.Version);
    }
}
