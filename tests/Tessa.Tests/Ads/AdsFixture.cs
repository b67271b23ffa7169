using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using Platform.Ads;
using Xunit;

namespace Tessa.Tests.Ads;

/// <summary>
/// The shipped advertising manager (its prefab) over the shipped content, on the null backend with a stepped
/// clock, optionally under the shipped interface root. The house network's behaviour is the test's own; none
/// means no network at all. The interval clock follows the engine's unscaled time from a fixed local date.
/// With <c>withTexts</c> the shipped settings asset and text table are loaded too, for tests of what a card says.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public static readonly DateTime EPOCH = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly string m_oldRoot = Resources.Root;
    private readonly bool m_texts;

    public AdsFixture(HouseAdSettings? network, bool withUi = true, bool testMode = false, int width = 1080, int height = 1920, bool initialize = true, bool withTexts = false)
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        Host = new HeadlessHost(width, height);
        Log = new LogCapture();
        if (withUi)
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>();
            new GameObject("Scene").AddComponent<Orchard.Scene>();
            Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();
            Host.Step();
            Ui = UIManager.Instance;
        }

        Ads = Resources.Load<Template>("Prefabs/Systems/ADManager")!.Instantiate().GetComponent<ADManager>()!;
        Ads.NetworkSettings = network;
        Ads.Clock = static () => EPOCH + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble);
        Ads.DevelopmentRandom = new Random(3);
        Host.Step();
        if (initialize)
        {
            Ads.Initialize(testMode);
        }

        if (withTexts)
        {
            Assert.NotNull(TessaSetting.LoadAsset());
            Resources.Load<Template>("Prefabs/Systems/TableManager")!.Instantiate().GetComponent<TableManager>()!.Initialize();
            m_texts = true;
        }
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public UIManager? Ui { get; }

    public ADManager Ads { get; }

    public HouseAdNetwork Network => (HouseAdNetwork)Ads.Network!;

    public HouseRewardedVideo Video => (HouseRewardedVideo)Network.RewardedVideo;

    /// <summary>Settings for a network that always fills, with quick loads and a 15 s video closable after 5 s.</summary>
    public static HouseAdSettings Settings(float fill = 1f, float load = 0.5f, bool fail = false, float init = 0.2f) => new()
    {
        m_fillRate = fill,
        m_loadDelaySeconds = load,
        m_alwaysFail = fail,
        m_initializeDelaySeconds = init,
        m_rewardedVideoSeconds = 15f,
        m_closeDelaySeconds = 5f,
        m_seed = 11,
    };

    public void Run(float seconds) => Host.Frames((int)MathF.Round(seconds / HeadlessHost.FRAME));

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="limit"/> seconds.</summary>
    public bool RunUntil(Func<bool> condition, float limit = 30f)
    {
        for (float t = 0f; t < limit; t += HeadlessHost.FRAME)
        {
            if (condition())
            {
                return true;
            }

            Host.Step();
        }

        return condition();
    }

    public bool Logged(string text) => Log.Lines.Exists(l => l.Line.Contains(text, StringComparison.Ordinal));

    public int CountLogged(string text) => Log.Lines.Count(l => l.Line.Contains(text, StringComparison.Ordinal));

    /// <summary>An open popup of that name, or none.</summary>
    public T? Layer<T>(string name) where T : UILayer => Ui?.Find<T>(name);

    public void PressBack()
    {
        Host.Backend.PressKey(KeyCode.Escape);
        Host.Step();
        Host.Backend.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>Presses and lets go at the centre of a control, as a finger would.</summary>
    public void Click(Component target) => Host.Tap((RectTransform)target.Transform);

    public void Dispose()
    {
        if (m_texts)
        {
            TextTable.Instance?.Uninitialize();
        }

        Time.TimeScale = 1f;
        Log.Dispose();
        Host.Dispose();
        Resources.Root = m_oldRoot;
    }
}
