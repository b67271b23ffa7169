using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using Tessa.Tests.Board;

namespace Tessa.Tests.Play;

/// <summary>
/// The play subscene on the null backend: the board fixture's board on a small stage that holds a subscene
/// manager, the shipped UI root, play subscene template, HUD and text table, a new player in memory and a data
/// folder of the test's own. Levels are the board fixture's; <see cref="Activate"/> starts one.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public const int SUPPLY_HINTS = 3;

    private static readonly string[] s_rowGrid = [".....", ".....", ".....", ".....", "....."];
    private static readonly (int R, int C)[][] s_rowLines = [.. Enumerable.Range(0, 5).Select(static r => Enumerable.Range(0, 5).Select(c => (r, c)).ToArray())];

    private readonly string m_oldContent = Application.ContentRoot;
    private readonly string m_oldData = Application.PersistentDataPath;

    /// <param name="realScreens">Keep the shipped result, pause and shop screens instead of plain stand-ins.</param>
    public PlayFixture(bool realScreens = false)
    {
        // The count of levels played is the process's; a test before this one may have played some.
        Playboard.PlayCount = 0;
        Board = new BoardFixture();
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string folder in (string[])["UI", "Tables", "Audio", Path.Combine("Prefabs", "Subscenes"), Path.Combine("Prefabs", "Systems")])
        {
            CopyFolder(Path.Combine(shipped, folder), Path.Combine(Resources.Root, folder));
        }

        File.Copy(Path.Combine(shipped, "Prefabs", "UIRoot.json"), Path.Combine(Resources.Root, "Prefabs", "UIRoot.json"));

        // The screens the play subscene opens are plain layers here, which keep what they were opened with.
        foreach (string probe in realScreens ? [] : (string[])[PlaySubscene.RESULT_UI_NAME, UIPlay.PAUSE_UI_NAME, UIPlay.SHOP_UI_NAME])
        {
            File.WriteAllText(
                Path.Combine(Resources.Root, "UI", probe + ".json"),
                "{ \"root\": { \"name\": \"" + probe + "\", \"transform\": { \"type\": \"RectTransform\" }, \"components\": [ { \"type\": \"Orchard.UI.UILayer\", \"fields\": { \"m_layerType\": \"Popup\" } } ] } }");
        }
        DataFolder = Path.Combine(Path.GetTempPath(), "tessa-play-" + Guid.NewGuid().ToString("N"));
        Application.Configure(Resources.Root, DataFolder);
        PlayerPrefs.UseMemory();
        Player.ResetProcessState();
        Board.Setting.m_skinList = [new Skin { m_id = "Default", m_buttonColor = new Color(0.2f, 0.5f, 0.9f) }];
        Board.Setting.m_supplies = [new Reward(RewardType.HintPoint, string.Empty, SUPPLY_HINTS)];
        Board.Setting.CurSkin = Board.Setting.m_skinList[0];

        new GameObject("Scene").AddComponent<Scene>();
        Resources.Load<Template>("Prefabs/Systems/TableManager")!.Instantiate().GetComponent<TableManager>()!.Initialize();
        Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();

        var stage = new GameObject("Main");
        Stage = stage.AddComponent<TestStage>();
        Stage.Board = Board.Board;
        var subscenes = new GameObject("Subscenes");
        subscenes.Transform.SetParent(stage.Transform, worldPositionStays: false);
        Manager = subscenes.AddComponent<SubsceneManager>();
        GameObject play = Resources.Load<Template>("Prefabs/Subscenes/Play")!.Instantiate();
        play.Transform.SetParent(subscenes.Transform, worldPositionStays: false);
        Play = play.GetComponent<PlaySubscene>()!;
        Host.Step();
        Manager.Initialize();
        Player.Load();
    }

    public BoardFixture Board { get; }

    public HeadlessHost Host => Board.Host;

    public string DataFolder { get; }

    public TestStage Stage { get; }

    public SubsceneManager Manager { get; }

    public PlaySubscene Play { get; }

    public UIPlay Hud => (UIPlay)Play.Hud!;

    public LogCapture Log { get; } = new();

    public string MovesText => HudText("Content/Top/Stats/Moves/Value");

    public string FillText => HudText("Content/Top/Stats/Fill/Value");

    public string ConnectionText => HudText("Content/Top/Stats/Lines/Value");

    /// <summary>The arguments the named screen was last opened with; none when it is not open.</summary>
    public object?[]? OpenedWith(string screen) => UIManager.Instance!.Find(screen)?.Arguments;

    /// <summary>Closes the named screen and runs until it has gone, as a screen does before it answers.</summary>
    public void CloseScreen(string screen)
    {
        UIManager.Instance!.Find(screen)?.Close();
        Run(0.5f);
    }

    /// <summary>The result screen's answer: it closes, then asks for this message.</summary>
    public void AnswerResult(Message answer)
    {
        CloseScreen(PlaySubscene.RESULT_UI_NAME);
        EventMessenger.Broadcast(answer);
    }

    public bool IsProfileStored => PlayerPrefs.HasKey(Player.FILE_NAME);

    /// <summary>A system singleton made from its shipped template.</summary>
    public T Make<T>() where T : Component =>
        Resources.Load<Template>("Prefabs/Systems/" + typeof(T).Name)!.Instantiate().GetComponent<T>()!;

    public string HudText(string path) => Hud.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>Adds a 5 × 5 level whose row r is one line from (r, 0) to (r, 4), 15 open cells between the end points.</summary>
    public int AddRowLevel() => Board.Add(JsonUtility.ToJson(BoardFixture.Level(s_rowGrid, s_rowLines)));

    /// <summary>Draws every row line of the row level from end to end, which solves it.</summary>
    public void SolveRows()
    {
        for (int r = 0; r < s_rowLines.Length; r++)
        {
            Board.Drag(s_rowLines[r]);
        }
    }

    /// <summary>Adds a level of this grid and these lines (see <see cref="BoardFixture.Level"/>) and answers its number.</summary>
    public int AddLevel(string[] grid, params (int R, int C)[][] lines) => Board.Add(JsonUtility.ToJson(BoardFixture.Level(grid, lines)));

    /// <summary>Activates the play subscene on a level and frames the board the way the board fixture does.</summary>
    public void Activate(int level)
    {
        Manager.Activate("Play", 0f, level);
        LevelData data = Board.Board.LevelData!;
        Board.Camera.OrthographicSize = (MathF.Max(data.frows, data.fcols * 1920f / 1080f) / 2f) + 0.5f;
        Host.Step();
    }

    /// <summary>Runs frames until the subscene is in <paramref name="state"/>; false when it does not get there within the limit.</summary>
    public bool RunUntil(string state, float limitSeconds = 10f)
    {
        for (float t = 0f; t < limitSeconds; t += HeadlessHost.FRAME)
        {
            if (Play.IsState(state))
            {
                return true;
            }

            Host.Step();
        }

        return Play.IsState(state);
    }

    /// <summary>Runs frames for this long of game clock.</summary>
    public void Run(float seconds) => Host.Frames((int)MathF.Ceiling(seconds / HeadlessHost.FRAME));

    public void Dispose()
    {
        Log.Dispose();
        TextTable.Instance?.Uninitialize();
        Player.ResetProcessState();
        Playboard.PlayCount = 0;
        Board.Dispose();
        PlayerPrefs.UseMemory();
        Application.Configure(m_oldContent, m_oldData);
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>The smallest stage: the board, loaded in place, with the slides counted.</summary>
    public sealed class TestStage : Behaviour, IPlayStage
    {
        public Playboard? Board { get; set; }

        public Playboard? Playboard => Board;

        public int Shown { get; private set; }

        public int Hidden { get; private set; }

        public void LoadLevel(int level) => Board?.Load(level);

        public void ShowPlayboard() => Shown++;

        public void HidePlayboard() => Hidden++;
    }
}
