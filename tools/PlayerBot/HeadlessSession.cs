/*
 * Runs the game inside the bot's own process, one frame per Step, so game time passes only when a
 * method here asks for it. The constructor sets up the engine's process-wide state and the host; a
 * scene must then be loaded before there is anything to play. Input is set on the backend and
 * takes effect in the following steps, while results come back through the geometry file that Read
 * parses and through the log lines that Write collects. The waits tie these together by stepping
 * until a reading satisfies their condition.
 */
using Engine;

namespace PlayerBot;

/// <summary>
/// The game in this process on the null backend, started as the desktop program starts it (content beside the
/// tool, an empty data folder with its preferences file, the geometry file asked for) and stepped on a fake
/// clock. Input goes in through the backend's pointer and keys, so it takes the same path as a mouse.
/// </summary>
internal sealed class HeadlessSession : IGameSession, ILogSink
{
    // Far more than any screen needs to come up: reached only when the game has stopped answering.
    private const int PATIENCE_FRAMES = 60 * 60;

    private readonly HeadlessHost m_host;
    private readonly string m_geometry;
    private const int RECENT_LINES = 400;

    /// <summary>
    /// Only ever grows, unlike the recent lines, so Bot.Check can skip the errors it has already
    /// reported by their count.
    /// </summary>
    private readonly List<string> m_errors = [];
    private readonly Queue<string> m_recent = new();
    private string m_readText = string.Empty;
    private Geometry m_read = Geometry.Empty;

    public HeadlessSession(string dataPath, string country, int width = 1080, int height = 1920, bool geometry = true)
    {
        DataPath = dataPath;
        Directory.CreateDirectory(dataPath);
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        Application.Configure(content, dataPath);
        Resources.Root = content;
        Debug.ConsoleEnabled = false;
        // Registered ahead of the preferences and the host, so that lines logged while they start
        // are collected too.
        Debug.AddSink(this);
        PlayerPrefs.Open(Path.Combine(dataPath, "prefs.json"));
        m_geometry = Path.Combine(dataPath, "geometry.json");
        // Press, Release and the conditions of the waits depend on this file; a session made with
        // geometry false is driven through Host, Key and Step instead, as Fuzzer does.
        Tessa.LaunchOptions.DebugGeometryPath = geometry ? m_geometry : null;

        // Nothing here names the game's component types, so its assembly is introduced to the template loader by hand.
        TypeRegistry.Register(typeof(Tessa.Playboard).Assembly);
        Platform.Locale.DeviceLocale.CountryOverride = country;
        m_host = new HeadlessHost(width, height);
        m_host.World.EndOfFrame += PlayerPrefs.FlushIfDirty;
        SceneManager.AddSource(new TemplateSceneSource());
        Tessa.ControlGeometryWriter.InstallIfAsked();
    }

    public string DataPath { get; }

    public IReadOnlyList<string> Errors => m_errors;

    public HeadlessHost Host => m_host;

    /// <summary>
    /// The game shares this process, so the figure includes the bot's own memory.
    /// </summary>
    public long ResidentBytes
    {
        get
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return self.WorkingSet64;
        }
    }

    public long Frames { get; private set; }

    public void Load(string scene) => SceneManager.LoadSceneNow(scene);

    /// <summary>
    /// Parses only when the text has changed, since the waits call this on each frame; until then
    /// callers get the same Geometry object. A missing file reads as empty text, which gives
    /// Geometry.Empty.
    /// </summary>
    public Geometry Read()
    {
        string text = File.Exists(m_geometry) ? File.ReadAllText(m_geometry) : string.Empty;
        if (text != m_readText)
        {
            m_readText = text;
            m_read = Geometry.Parse(text);
        }

        return m_read;
    }

    public Geometry WaitFor(Func<Geometry, bool> condition, string what)
    {
        // Checks before stepping, so a condition that already holds costs no frame. 3600 frames at
        // 60 to the second make the 60 s named in the failure.
        for (int i = 0; i < PATIENCE_FRAMES; i++)
        {
            Geometry now = Read();
            if (condition(now))
            {
                return now;
            }

            Step();
        }

        Geometry last = Read();
        throw new BotFailure("Waited " + (PATIENCE_FRAMES / 60) + " s of game time for " + what + ".\nControls:\n" + last.DescribeControls()
            + "\nThe game's last lines:\n  " + string.Join("\n  ", m_recent.Skip(Math.Max(0, m_recent.Count - 20))));
    }

    public bool TryWaitFor(Func<Geometry, bool> condition, double seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition(Read()))
            {
                return true;
            }

            Step();
        }

        // The last Step may have met the condition, so it is checked once more: 1.0 s makes 60
        // steps and up to 61 checks, and 0 s makes one check without a step.
        return condition(Read());
    }

    public void Press(float x, float y)
    {
        // The count is taken before the input, so an earlier press cannot satisfy the wait. The
        // frame with the button up puts the pointer in place first and makes what follows a new
        // press.
        int presses = Read().Presses;
        m_host.Pointer(x, y, down: false);
        Step();
        m_host.Pointer(x, y, down: true);
        WaitFor(g => g.Presses > presses, "the game to see the press at " + x + ", " + y);
    }

    public void Move(float x, float y)
    {
        // Passes the button on as it is, so a drag stays pressed while it moves.
        m_host.Pointer(x, y, m_host.Backend.PointerDown);
        Step();
    }

    public void Release()
    {
        int releases = Read().Releases;
        m_host.Backend.PointerDown = false;
        WaitFor(g => g.Releases > releases, "the game to see the release");
    }

    public void Key(KeyCode key)
    {
        // One frame runs with the key down and one with it up, so two frames have passed on
        // return.
        m_host.Backend.PressKey(key);
        Step();
        m_host.Backend.ReleaseKey(key);
        Step();
    }

    public string ProfileJson() => Tessa.ProfileJson.OfLoaded() ?? throw new BotFailure("The game holds no profile.");

    public void Step()
    {
        m_host.Step();
        Frames++;
    }

    public int LogCount { get; private set; }

    public string? FindLogged(string text, int since)
    {
        // The number of the oldest line still kept. With 1000 lines logged and 400 kept it is 600,
        // so a since of 990 searches only the last 10. Lines already dropped from the queue cannot
        // be found.
        int index = LogCount - m_recent.Count;
        foreach (string line in m_recent)
        {
            if (index++ >= since && line.Contains(text, StringComparison.Ordinal))
            {
                return line;
            }
        }

        return null;
    }

    void ILogSink.Write(LogChannel channel, string line)
    {
        // Drops the oldest line at the limit while LogCount goes on counting, which keeps the line
        // numbers used by FindLogged steady.
        if (m_recent.Count == RECENT_LINES)
        {
            m_recent.Dequeue();
        }

        m_recent.Enqueue(line);
        LogCount++;
        if (channel == LogChannel.Error)
        {
            m_errors.Add(line);
        }
    }

    public void Dispose()
    {
        // The sink goes last, so lines logged while the host closes and the preferences are saved
        // are still recorded.
        m_host.Dispose();
        PlayerPrefs.Save();
        Debug.RemoveSink(this);
    }
}
