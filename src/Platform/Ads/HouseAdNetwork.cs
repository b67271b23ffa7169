using Engine;

namespace Platform.Ads;

/// <summary>
/// The house advertising network: it serves the game's own promotions. Every load answers after the authored
/// delay with an advert or a failure, decided by the fill rate from a seeded generator, so a run repeats exactly.
/// It keeps time on the game loop (unscaled, so a paused game still counts down an advert) through a frame hook,
/// and fires every event from there, never from inside the caller's own call.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IFrameHook, IDisposable
{
    private static long s_order;

    private readonly List<Timer> m_timers = [];
    private readonly List<Timer> m_dueTimers = [];
    private readonly Random m_random;
    private readonly World? m_world;
    private HouseRewardedVideo? m_rewardedVideo;
    private bool m_initializing;

    public HouseAdNetwork(HouseAdSettings settings, IHouseAdPresenter? presenter)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Presenter = presenter;
        m_random = new Random(settings.m_seed);
        if (World.HasCurrent)
        {
            m_world = World.Current;
            m_world.AddFrameHook(this);
        }
    }

    public HouseAdSettings Settings { get; }

    public IHouseAdPresenter? Presenter { get; set; }

    public bool IsInitialized { get; private set; }

    public IRewardedVideo RewardedVideo => m_rewardedVideo ??= new HouseRewardedVideo(this);

    /// <summary>The full-screen advert on the screen, or none.</summary>
    public HouseAdShow? CurrentShow { get; private set; }

    /// <summary>Loads answered so far, failures included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The network's time: the game loop's unscaled seconds.</summary>
    public double Now => World.HasCurrent ? Time.UnscaledTimeAsDouble : 0d;

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        if (IsInitialized)
        {
            After(0f, onInitialized);
            return;
        }

        if (m_initializing)
        {
            return;
        }

        m_initializing = true;
        After(Settings.m_initializeDelaySeconds, () =>
        {
            IsInitialized = true;
            onInitialized();
        });
    }

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position) => new HouseBannerView(this, unitId, size, position);

    public IFullScreenAd CreateFullScreenAd(string unitId, AdKind kind) => new HouseFullScreenAd(this, unitId, kind);

    public INativeAdLoader CreateNativeAdLoader(string unitId) => new HouseNativeAdLoader(this, unitId);

    public void OnFrame()
    {
        double now = Now;
        for (int i = m_timers.Count - 1; i >= 0; i--)
        {
            if (m_timers[i].Due <= now)
            {
                m_dueTimers.Add(m_timers[i]);
                m_timers.RemoveAt(i);
            }
        }

        if (m_dueTimers.Count > 1)
        {
            m_dueTimers.Sort(TimerOrder.INSTANCE);
        }

        for (int i = 0; i < m_dueTimers.Count; i++)
        {
            m_dueTimers[i].Action();
        }

        m_dueTimers.Clear();
        CurrentShow?.Advance();
    }

    public void Dispose()
    {
        m_world?.RemoveFrameHook(this);
        m_timers.Clear();
    }

    /// <summary>Runs <paramref name="action"/> from the frame hook once <paramref name="seconds"/> have passed.</summary>
    internal void After(float seconds, Action action) => m_timers.Add(new Timer(Now + Math.Max(0f, seconds), s_order++, action));

    /// <summary>Answers one load after the load delay: the creative served, or the failure's message.</summary>
    internal void Load(string unitId, Action<HouseCreative> loaded, Action<string> failed)
    {
        After(Settings.m_loadDelaySeconds, () =>
        {
            LoadCount++;
            string? error = Settings.m_alwaysFail ? HouseAdSettings.NETWORK_ERROR_MESSAGE
                : m_random.NextDouble() >= Settings.m_fillRate ? HouseAdSettings.NO_FILL_MESSAGE
                : null;
            if (error is not null)
            {
                failed(error);
                return;
            }

            bool isTest = !string.IsNullOrEmpty(Settings.m_testUnitPrefix) && unitId.StartsWith(Settings.m_testUnitPrefix, StringComparison.Ordinal);
            loaded(new HouseCreative(m_random.Next(0, int.MaxValue), isTest));
        });
    }

    /// <summary>Covers the screen with a full-screen advert; false when another one is already showing.</summary>
    internal bool Present(HouseAdShow show)
    {
        if (CurrentShow is { IsOpen: true })
        {
            return false;
        }

        CurrentShow = show;
        Presenter?.Present(show);
        return true;
    }

    internal void Ended(HouseAdShow show)
    {
        if (ReferenceEquals(CurrentShow, show))
        {
            CurrentShow = null;
        }
    }

    private readonly record struct Timer(double Due, long Order, Action Action);

    /// <summary>Earliest first; timers set for the same moment keep the order they were set in.</summary>
    private sealed class TimerOrder : IComparer<Timer>
    {
        public static readonly TimerOrder INSTANCE = new();

        public int Compare(Timer a, Timer b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);
    }
}
