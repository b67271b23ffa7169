using System.Globalization;
using Engine;
using Orchard;
using Orchard.Sound;
using Orchard.UI;
using Xunit;

namespace Tessa.Tests.Scenes;

public sealed class IntroSceneTests : IDisposable
{
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Stays null until a test calls Start, because the country and the stored agreement differ
    /// from test to test; Dispose therefore has to accept null.
    /// </summary>
    private GameFixture? m_game;

    public void Dispose()
    {
        // The game goes first, so the log capture is still listening while the game shuts down.
        m_game?.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// Keeps the new fixture in the field as well as returning it, so that Dispose can release it.
    /// A second call in one test would lose the first fixture undisposed.
    /// </summary>
    private GameFixture Start(string country = "US", bool agreed = false) => m_game = new GameFixture(country, agreed);

    /// <summary>
    /// Matches the whole message after the closing bracket of the line's prefix, so a longer
    /// message that merely ends in the same words does not count.
    /// </summary>
    private bool Traced(string message) => m_log.Lines.Any(l => l.Line.EndsWith("] " + message, StringComparison.Ordinal));

    [Fact]
    public void The_loading_bar_only_climbs_and_is_full_before_the_main_scene_takes_over()
    {
        GameFixture game = Start();
        game.Load("Intro");
        Transform loading = GameObject.Find("Canvas")!.Transform.Find("Loading")!;
        Slider bar = loading.GameObject.GetComponent<Slider>()!;
        Text text = loading.Find("Percent")!.GameObject.GetComponent<Text>()!;

        var values = new List<float>();
        var texts = new List<string>();
        int frames = 0;
        // The cap of 1200 frames ends the loop when the intro hangs; the InMain assertion below
        // then fails instead of the test running forever.
        while (!game.InMain && frames < 20 * 60)
        {
            // Read what the player saw in the frame before the main scene replaced the intro.
            if (EngineObject.IsValid(bar) && bar.GameObject.ActiveInHierarchy)
            {
                values.Add(bar.Value);
                texts.Add(text.Content);
            }

            game.Host.Step();
            frames++;
        }

        Assert.True(game.InMain);
        // Also proves that the bar was seen at all, since an empty list would throw here.
        Assert.Equal(0f, values[0]);
        for (int i = 1; i < values.Count; i++)
        {
            Assert.True(values[i] >= values[i - 1], "The bar went down at frame " + i + ": " + values[i - 1] + " to " + values[i]);
        }

        Assert.Equal(1f, values[^1]);
        // Formatted with the current culture, as the percent sign's spacing and the decimal mark
        // vary with it; a fixed "100.0%" would fail on some machines.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:P1}", 1f), texts[^1]);
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:P1}", 0f), texts[0]);

        // The authored waits alone (the fade in with its hold, the bar, the full bar, the fade out) are 3.5 s.
        Assert.True(frames * HeadlessHost.FRAME >= 3.5f, "The main scene took over after " + (frames * HeadlessHost.FRAME) + " s");
    }

    [Fact]
    public void Start_up_waits_in_the_EU_until_the_player_agrees_and_then_goes_on_to_the_lobby()
    {
        GameFixture game = Start("DE");
        game.Load("Intro");
        // Eight seconds is more than twice the 3.5 s of authored waits, so a start-up that ignored
        // the missing agreement would have reached the managers by now.
        game.Run(8f);

        Assert.True(game.Ui.IsOpen(UIStipulation.EU_UI_NAME));
        Assert.False(Traced("Initialize Managers."));
        Assert.False(ADManager.Instance!.IsInitialized);
        Assert.False(SystemConfigure.Instance!.IsStarted);
        Assert.Null(game.Loaded.FirstOrDefault(n => n == "Main"));

        UILayer screen = game.Ui.Find(UIStipulation.EU_UI_NAME)!;
        // Allow has to be tapped before Confirm, which stays disabled until the switch is on.
        game.Host.Tap((RectTransform)screen.Transform.Find("Content/Allow")!);
        game.Host.Tap((RectTransform)screen.Transform.Find("Content/Confirm")!);

        Assert.True(game.RunUntil(() => game.InMain && MainScene.Instance?.SubsceneManager?.CurSubscene is not null));
        Assert.True(Options.TermsAndPrivacyAgreed);
        Assert.True(Traced("Initialize Managers."));
        Assert.Equal("LOBBY", MainScene.Instance!.SubsceneManager!.CurSubscene!.SceneName.ToUpperInvariant());
    }

    [Fact]
    public void The_managers_start_in_order_with_the_debug_flag_reaching_the_adverts_and_the_indicator()
    {
        GameFixture game = Start();
        var order = new List<string>();
        using var sink = new OrderSink(order);

        // Made before the intro, these take the slots; the intro's own copies stay inert.
        new GameObject("Sound").AddComponent<RecordingSound>().Order = order;
        new GameObject("Configure").AddComponent<RecordingConfigure>().Order = order;
        new GameObject("Analytics").AddComponent<RecordingAnalytics>().Order = order;
        new GameObject("Games").AddComponent<RecordingGames>().Order = order;
        game.Load("Intro");
        GameObject dev = GameObject.Find("Canvas")!.Transform.Find("Dev")!.GameObject;

        // "games" is the last entry expected, so once it appears the whole sequence can be
        // compared.
        Assert.True(game.RunUntil(() => order.Contains("games")));
        // The advert entry is taken from a log line, not from a recording subclass. Its place
        // after "configure" shows that the debug flag was known before the adverts started.
        Assert.Equal(["managers", "sound", "configure", "ads test mode: True", "analytics", "games"], order);
        Assert.True(dev.ActiveSelf);
    }

    [Fact]
    public void Without_debug_mode_the_indicator_stays_hidden_and_the_adverts_are_real()
    {
        GameFixture game = Start();
        game.Load("Intro");
        GameObject dev = GameObject.Find("Canvas")!.Transform.Find("Dev")!.GameObject;

        Assert.True(game.RunUntil(() => Traced("Initialize Managers.")));
        // The trace is written before the managers start, so one more frame is run before their
        // state is read.
        game.Host.Step();

        Assert.False(dev.ActiveSelf);
        Assert.False(ADManager.Instance!.IsTestMode);
        Assert.True(SystemConfigure.Instance!.IsStarted);
    }

    /// <summary>Notes the intro's trace and the advertising manager's start in the shared order.</summary>
    private sealed class OrderSink : ILogSink, IDisposable
    {
        /// <summary>
        /// The text in front of the flag in the advertising manager's log line; Write cuts the line
        /// after it.
        /// </summary>
        private const string ADS = "Initialize ADManager - Test Mode: ";
        private readonly List<string> m_order;

        public OrderSink(List<string> order)
        {
            m_order = order;
            // The sink is registered with the engine's static Debug class, so it must be removed
            // again or it would go on filling this list during later tests.
            Engine.Debug.AddSink(this);
        }

        public void Write(LogChannel channel, string line)
        {
            if (line.EndsWith("] Initialize Managers.", StringComparison.Ordinal))
            {
                m_order.Add("managers");
            }
            else if (line.Contains(ADS, StringComparison.Ordinal))
            {
                // Keeps what follows the prefix: a line ending in "Test Mode: True" becomes "ads
                // test mode: True".
                m_order.Add("ads test mode: " + line[(line.IndexOf(ADS, StringComparison.Ordinal) + ADS.Length)..]);
            }
        }

        public void Dispose() => Engine.Debug.RemoveSink(this);
    }

    private sealed class RecordingSound : SoundManager
    {
        public List<string> Order { get; set; } = [];

        /// <summary>
        /// Does not call the base method, so the real sound start-up is skipped and the call is
        /// just noted. The other recording managers do the same.
        /// </summary>
        public override void Initialize() => Order.Add("sound");
    }

    private sealed class RecordingConfigure : SystemConfigure
    {
        /// <summary>
        /// Set in the constructor so that the flag is already on when the intro reads it; the
        /// Initialize override below does nothing but record.
        /// </summary>
        public RecordingConfigure() => m_isDebugMode = true;

        public List<string> Order { get; set; } = [];

        public override void Initialize() => Order.Add("configure");
    }

    private sealed class RecordingAnalytics : AnalyticsManagecr
    {
        public List<string> Order { get; set; } = [];

        public override void Initialize() => Order.Add("analytics");
    }

    private sealed class RecordingGames : PlatformService
    {
        public List<string> Order { get; set; } = [];

        public override void Initialize() => Order.Add("games");
    }
}
