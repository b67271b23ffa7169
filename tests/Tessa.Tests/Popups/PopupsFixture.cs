/*
 * Builds a small world for the popup tests on top of AdsFixture, which supplies the host, the
 * interface, the adverts and the log. Much of what it sets up is static (preferences, Player, the
 * play count, the internet check, the message listeners), so the constructor's order matters and
 * Dispose must put the state back for the next test. Tests open a screen with Open, act through
 * Tap or PressBack, let time pass with Run or RunUntil, and then read Messages, InLobby or the
 * log.
 */
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using Platform.Ads;
using Tessa.Tests.Ads;
using Xunit;
using TableAsset = Orchard.Table.Table;

namespace Tessa.Tests.Popups;

/// <summary>
/// The popups' world: the shipped interface root, text table and advertising manager (over the test's house network,
/// or none), a new player's profile in memory with <see cref="SUPPLY_STARS"/> star points, a level list of
/// <see cref="LEVELS"/> levels, a system configuration with the given review level, and a subscene manager holding
/// "Play" (active) and "Lobby". The broadcasts the screens send are recorded in order.
/// </summary>
internal sealed class PopupsFixture : IDisposable
{
    public const int LEVELS = 10;
    public const int SUPPLY_STARS = 20;
    public const int SUPPLY_HINTS = 3;

    /// <summary>
    /// The names are used again in code: "Play" when the constructor activates it, and "Lobby" by
    /// InLobby.
    /// </summary>
    private const string SUBSCENES = """
        { "root": { "name": "Subscenes", "components": [ { "type": "SubsceneManager" } ], "children": [
            { "name": "Play", "components": [ { "type": "Orchard.Subscene", "fields": { "m_name": "Play" } } ] },
            { "name": "Lobby", "components": [ { "type": "Orchard.Subscene", "fields": { "m_name": "Lobby" } } ] } ] } }
        """;

    /// <summary>
    /// Other messages are not recorded, so an empty Messages list speaks only of these four.
    /// </summary>
    private static readonly Message[] s_recorded = [Message.NextLevel, Message.ReplayLevel, Message.Resume, Message.OptionChanged];

    private readonly AdsFixture m_ads;
    /// <summary>
    /// Keeps each delegate with its message, since removing a listener needs the same delegate that
    /// was added.
    /// </summary>
    private readonly List<(Message Message, Action Listener)> m_listeners = [];

    public PopupsFixture(HouseAdSettings? network = null, int assessmentLevel = 30)
    {
        // Comes first, so that what is read and saved from here on stays in memory.
        PlayerPrefs.UseMemory();
        m_ads = new AdsFixture(network);
        // A copy is initialized, and uninitialized in Dispose, so the loaded asset itself is left
        // as it was.
        Table = (TextTable)Resources.Load<TableAsset>("Tables/TextTable")!.CreateCopy();
        Table.Initialize();
        Player.ResetProcessState();
        // Made before Player.Load, because a new profile gets its points from these supplies: 3
        // hints and 20 stars.
        Setting = new TessaSetting
        {
            m_skinList = [new Skin { m_id = "Default" }],
            m_packList = [new EmojiPack { m_id = "Default" }],
            m_supplies = [new Reward(RewardType.HintPoint, string.Empty, SUPPLY_HINTS), new Reward(RewardType.StarPoint, string.Empty, SUPPLY_STARS)],
        };
        var levels = new LevelManager();
        // Numbers run from 1 to LEVELS, so level 10 is the last and has none after it.
        for (int i = 1; i <= LEVELS; i++)
        {
            levels.m_levelList.Add(new LevelManager.LevelInfo { m_level = i, m_file = "level" + i });
        }

        Player.Load();
        Config = new GameObject("SystemConfigure").AddComponent<ReviewConfigure>();
        Config.SetReviewLevel(assessmentLevel);
        Subscenes = Template.Parse(SUBSCENES, "Tests/Subscenes").Instantiate().GetComponent<SubsceneManager>()!;
        Subscenes.Initialize();
        // Starts in "Play", so InLobby is false until a screen leads there.
        Subscenes.ActivateImpl("Play", []);
        foreach (Message message in s_recorded)
        {
            // The loop variable is new in each round, so every listener records its own message.
            Action listener = () => Messages.Add(message);
            EventMessenger.AddListener(message, listener);
            m_listeners.Add((message, listener));
        }

        // Counts as one level started, which brings no advert on the way out; tests of the advert
        // pacing set their own number after this.
        Playboard.PlayCount = 1;
        // Reads Online at each call, so a test may change it after the fixture is built.
        UIResult.HasInternet = () => Online;
        Host.Step();
    }

    public HeadlessHost Host => m_ads.Host;

    public UIManager Ui => m_ads.Ui!;

    public ADManager Ads => m_ads.Ads;

    public HouseAdNetwork Network => m_ads.Network;

    public LogCapture Log => m_ads.Log;

    public TextTable Table { get; }

    public TessaSetting Setting { get; }

    public ReviewConfigure Config { get; }

    public SubsceneManager Subscenes { get; }

    public List<Message> Messages { get; } = [];

    public bool Online { get; set; } = true;

    public bool InLobby => Subscenes.CurSubscene?.SceneName == "Lobby";

    public void Run(float seconds) => m_ads.Run(seconds);

    public bool RunUntil(Func<bool> condition, float limit = 30f) => m_ads.RunUntil(condition, limit);

    /// <summary>
    /// Fails the test at once if the screen does not open, so callers can use the result without a
    /// null check.
    /// </summary>
    public T Open<T>(string name, params object?[] args) where T : UILayer
    {
        T? layer = Ui.Open<T>(name, args);
        Assert.NotNull(layer);
        return layer;
    }

    /// <summary>A real tap on a control of the layer, by its path from the layer's root.</summary>
    public void Tap(UILayer layer, string path)
    {
        // A wrong path gives null and fails here, before any tap is sent. The step after the tap
        // lets the host work it through.
        Transform? target = layer.Transform.Find(path);
        Assert.NotNull(target);
        Host.Tap((RectTransform)target);
        Host.Step();
    }

    public void PressBack() => m_ads.PressBack();

    public bool Logged(string text) => m_ads.Logged(text);

    /// <summary>
    /// The listeners go first, so nothing sent during the teardown is recorded. The adverts'
    /// fixture, on which the rest stands, goes near the end.
    /// </summary>
    public void Dispose()
    {
        foreach ((Message message, Action listener) in m_listeners)
        {
            EventMessenger.RemoveListener(message, listener);
        }

        // The constructor's delegate would keep this fixture alive and answer for later tests, so
        // a check of the platform's own state takes its place.
        UIResult.HasInternet = static () => Application.InternetReachability != NetworkReachability.NotReachable;
        Playboard.PlayCount = 0;
        Table.Uninitialize();
        Player.ResetProcessState();
        m_ads.Dispose();
        PlayerPrefs.UseMemory();
    }

    /// <summary>A system configuration whose review level the test chooses.</summary>
    public sealed class ReviewConfigure : SystemConfigure
    {
        /// <summary>
        /// The level is a field inherited from SystemConfigure, and the subclass gives the fixture
        /// a way to set it.
        /// </summary>
        public void SetReviewLevel(int level) => m_assesmentLevel = level;
    }
}
