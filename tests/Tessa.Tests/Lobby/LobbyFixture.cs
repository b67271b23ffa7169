using System.Globalization;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using TableAsset = Orchard.Table.Table;

namespace Tessa.Tests.Lobby;

/// <summary>
/// The shipped content (settings, level list, English texts, interface root) on the null backend with a stepped
/// clock, a profile in memory and a subscene manager holding the shipped lobby and a "Play" probe that records
/// the arguments it was activated with. <see cref="StartLobby"/> activates the lobby as the main scene does.
/// </summary>
internal sealed class LobbyFixture : IDisposable
{
    private const string SUBSCENES = """
        { "root": { "name": "Subscenes", "components": [ { "type": "Orchard.SubsceneManager" } ], "children": [
            { "name": "Play", "components": [ { "type": "Tessa.Tests.Lobby.PlayProbe", "fields": { "m_name": "Play" } } ] } ] } }
        """;

    // A daily reward screen that only opens and closes, for the lobby's daily check.
    private const string DAILY_REWARD = """
        { "root": { "name": "DailyReward", "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1] },
          "components": [ { "type": "CanvasGroup" }, { "type": "Orchard.UI.UILayer", "fields": { "m_closeByBackkey": true } } ] } }
        """;

    private readonly string m_oldRoot = Resources.Root;
    private readonly string? m_contentCopy;
    private readonly CultureInfo m_oldCulture = CultureInfo.CurrentCulture;

    public LobbyFixture(bool debug = false, bool withDailyReward = false, string language = "english")
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        if (withDailyReward)
        {
            // The shipped content seen through links, with one screen of the test's own added.
            m_contentCopy = Path.Combine(Path.GetTempPath(), "tessa-lobby-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(m_contentCopy, "UI"));
            foreach (string dir in Directory.GetDirectories(shipped).Where(d => Path.GetFileName(d) != "UI"))
            {
                Directory.CreateSymbolicLink(Path.Combine(m_contentCopy, Path.GetFileName(dir)), dir);
            }

            foreach (string entry in Directory.GetFileSystemEntries(Path.Combine(shipped, "UI")))
            {
                string link = Path.Combine(m_contentCopy, "UI", Path.GetFileName(entry));
                if (Directory.Exists(entry))
                {
                    Directory.CreateSymbolicLink(link, entry);
                }
                else
                {
                    File.CreateSymbolicLink(link, entry);
                }
            }

            // The shipped screen is linked too: unlink it first, or the write would go through to the shipped file.
            string daily = Path.Combine(m_contentCopy, "UI", "DailyReward.json");
            File.Delete(daily);
            File.WriteAllText(daily, DAILY_REWARD);
            shipped = m_contentCopy;
        }

        Resources.Root = shipped;
        PlayerPrefs.UseMemory();
        PlayerPrefs.SetString(TextTable.LANGUAGE_KEY, language);
        Player.ResetProcessState();
        Player.Now = () => Today;
        Playboard.PlayCount = 0;
        Host = new HeadlessHost();
        Log = new LogCapture();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        new GameObject("Scene").AddComponent<Orchard.Scene>();
        Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();
        Host.Step();
        Ui = UIManager.Instance!;
        var table = (TextTable)Resources.Load<TableAsset>("Tables/TextTable")!.CreateCopy();
        table.Initialize();
        Setting = TessaSetting.LoadAsset()!;
        Levels = LevelManager.LoadAsset()!;
        if (debug)
        {
            new GameObject("System").AddComponent<Profile.DebugConfigure>();
        }

        Player.Load();
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public UIManager Ui { get; }

    public TessaSetting Setting { get; }

    public LevelManager Levels { get; private set; }

    public SubsceneManager? Subscenes { get; private set; }

    public DateTime Today { get; set; } = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    public ADManager? Ads { get; private set; }

    public Platform.Ads.HouseAdNetwork? Network => Ads?.Network as Platform.Ads.HouseAdNetwork;

    /// <summary>The shipped advertising manager on a house network of the given behaviour (none: no network).</summary>
    public void WithAds(Platform.Ads.HouseAdSettings? network)
    {
        Ads = Resources.Load<Template>("Prefabs/Systems/ADManager")!.Instantiate().GetComponent<ADManager>()!;
        Ads.NetworkSettings = network;
        Ads.Clock = static () => Tessa.Tests.Ads.AdsFixture.EPOCH + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble);
        Host.Step();
        Ads.Initialize(false);
    }

    public PlayProbe? Play => Subscenes?.FindScene("Play") as PlayProbe;

    /// <summary>A level list of <paramref name="count"/> levels made of the shipped level files, in order.</summary>
    public void UseLevelCount(int count)
    {
        var shipped = LevelManager.Instance!;
        var levels = new LevelManager();
        for (int i = 1; i <= count; i++)
        {
            levels.m_levelList.Add(new LevelManager.LevelInfo { m_level = i, m_file = shipped.m_levelList[(i - 1) % shipped.m_levelList.Count].m_file });
        }

        Levels = levels;
        Player.ResetProcessState();
        Player.Load();
    }

    /// <summary>Clears levels 1..n with the given ratings, in order.</summary>
    public void Clear(params PlayRating[] ratings)
    {
        for (int i = 0; i < ratings.Length; i++)
        {
            Player.ClearLevel(i + 1, ratings[i]);
        }

        Player.SetAvailableLevel(0);
    }

    /// <summary>
    /// Activates the lobby subscene (which opens its screen and runs its daily check) and settles it. The shipped
    /// daily reward screen that the check opens on a new day is put away unclaimed unless <paramref name="keepDaily"/>.
    /// </summary>
    public UILobby StartLobby(bool keepDaily = false)
    {
        GameObject root = Template.Parse(SUBSCENES, "Prefabs/TestSubscenes").Instantiate();
        Resources.Load<Template>("Prefabs/Subscenes/Lobby")!.Instantiate(root.Transform);
        Subscenes = root.GetComponent<SubsceneManager>()!;
        Subscenes.Initialize();
        Subscenes.Activate("lobby", 0f);
        Run(1f);
        if (!keepDaily && m_contentCopy is null && Ui.Find("DailyReward") is { } daily)
        {
            daily.Close();
            Run(1f);
        }

        return Lobby!;
    }

    public UILobby? Lobby => Ui.Find<UILobby>("UILobby");

    public void Run(float seconds) => Host.Frames((int)MathF.Round(seconds / HeadlessHost.FRAME));

    public bool RunUntil(Func<bool> condition, float limit = 10f)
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

    public void Click(UILayer layer, string path) => Host.Tap((RectTransform)layer.Transform.Find(path)!);

    public void PressBack()
    {
        Host.Backend.PressKey(KeyCode.Escape);
        Host.Step();
        Host.Backend.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    public bool Logged(string text) => Log.Lines.Exists(l => l.Line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Playboard.PlayCount = 0;
        Player.ResetProcessState();
        Player.Now = static () => DateTime.Now;
        PlayerPrefs.UseMemory();
        Log.Dispose();
        Host.Dispose();
        Resources.Root = m_oldRoot;
        CultureInfo.CurrentCulture = m_oldCulture;
        if (m_contentCopy is not null)
        {
            Directory.Delete(m_contentCopy, recursive: true);
        }
    }
}
