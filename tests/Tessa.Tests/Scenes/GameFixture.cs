using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using Platform.Locale;

namespace Tessa.Tests.Scenes;

/// <summary>
/// The game from its first scene on the null backend with a stepped clock: the shipped content seen through a
/// folder of the test's own, whose subscene templates are a bare lobby and a bare play subscene (so the tests do not
/// depend on the screens other parts put there), a data folder of its own and the preferences in memory.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const string SUBSCENE_TEMPLATE = """{ "root": { "name": "{0}", "components": [ { "type": "Orchard.Subscene", "fields": { "m_name": "{0}" } } ] } }""";

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessa-scenes-" + Guid.NewGuid().ToString("N"));
    private readonly string m_oldContent = Application.ContentRoot;
    private readonly string m_oldData = Application.PersistentDataPath;
    private readonly string m_oldRoot = Resources.Root;

    /// <param name="shippedSubscenes">Keep the shipped lobby and play subscenes instead of the bare ones.</param>
    public GameFixture(string country = "US", bool agreed = false, bool shippedSubscenes = false)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        Link(shipped, ContentRoot, "Prefabs");
        Link(Path.Combine(shipped, "Prefabs"), Path.Combine(ContentRoot, "Prefabs"), shippedSubscenes ? string.Empty : "Subscenes");
        if (!shippedSubscenes)
        {
            Directory.CreateDirectory(Path.Combine(ContentRoot, "Prefabs", "Subscenes"));
            foreach (string name in new[] { "Lobby", "Play" })
            {
                File.WriteAllText(Path.Combine(ContentRoot, "Prefabs", "Subscenes", name + ".json"), SUBSCENE_TEMPLATE.Replace("{0}", name, StringComparison.Ordinal));
            }
        }

        Directory.CreateDirectory(DataPath);
        Application.Configure(ContentRoot, DataPath);
        Resources.Root = ContentRoot;
        Resources.ClearCache();
        PlayerPrefs.UseMemory();
        PlayerPrefs.SetString(TextTable.LANGUAGE_KEY, "english");
        DeviceLocale.CountryOverride = country;
        Options.TermsAndPrivacyAgreed = agreed;
        GameSystems.ResetForTests();
        Host = new HeadlessHost(1080, 1920);
        SceneManager.AddSource(new TemplateSceneSource());
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public HeadlessHost Host { get; }

    public string ContentRoot => Path.Combine(m_root, "content");

    public string DataPath => Path.Combine(m_root, "data");

    /// <summary>Names of the scenes activated so far, in order.</summary>
    public List<string> Loaded { get; } = [];

    public bool InMain => Loaded.Count > 0 && Loaded[^1] == "Main";

    public UIManager Ui => UIManager.Instance!;

    public void Load(string scene) => SceneManager.LoadSceneNow(scene);

    public void Run(float seconds) => Host.Frames((int)MathF.Ceiling(seconds / HeadlessHost.FRAME));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of clock; answers whether it came.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 20f)
    {
        int frames = (int)MathF.Ceiling(seconds / HeadlessHost.FRAME);
        for (int i = 0; i < frames && !done(); i++)
        {
            Host.Step();
        }

        return done();
    }

    /// <summary>The intro from the start to the main scene with the lobby active.</summary>
    public MainScene StartGame()
    {
        Load("Intro");
        if (!RunUntil(() => InMain && MainScene.Instance?.SubsceneManager?.CurSubscene is not null))
        {
            throw new InvalidOperationException("The game did not reach the lobby.");
        }

        return MainScene.Instance!;
    }

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Playboard.PlayCount = 0;
        if (SystemConfigure.IsValidInstance)
        {
            SystemConfigure.Instance!.DependencyCheck?.Wait(TimeSpan.FromSeconds(10));
        }

        Options.AllowNotificationChanged = null;
        TextTable.Instance?.Uninitialize();
        Host.Dispose();
        GameSystems.ResetForTests();
        DeviceLocale.CountryOverride = null;
        Resources.Root = m_oldRoot;
        Resources.ClearCache();
        Application.Configure(m_oldContent, m_oldData);

        // The links go first, so deleting the folder never reaches into the shipped content.
        foreach (string entry in Directory.EnumerateFileSystemEntries(ContentRoot, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(entry);
            if (info.LinkTarget is not null)
            {
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry);
                }
                else
                {
                    File.Delete(entry);
                }
            }
        }

        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>Links every entry of <paramref name="from"/> into <paramref name="to"/> except <paramref name="except"/>.</summary>
    private static void Link(string from, string to, string except)
    {
        Directory.CreateDirectory(to);
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            if (name == except)
            {
                continue;
            }

            string target = Path.Combine(to, name);
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(target, entry);
            }
            else
            {
                File.CreateSymbolicLink(target, entry);
            }
        }
    }

    private void OnSceneLoaded(SceneHandle scene) => Loaded.Add(scene.Name);
}
