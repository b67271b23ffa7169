/*
 * Runs the game as a separate process and gives the bot its session operations: input goes out as
 * xdotool events, and state comes back by polling the geometry file. Start launches the process
 * and waits for its window before a session exists. Read keeps the last snapshot in m_read, which
 * WaitFor, TryWaitFor and Press build on. Press and Release return only once the game's own
 * counters have risen, while Move and Key return straight after sending. Failed waits surface as
 * BotFailure, and Dispose ends the process.
 */
using System.Globalization;
using EndToEnd;
using Engine;

namespace PlayerBot;

/// <summary>
/// The built game in its window on the current X display, started with the geometry file and driven by real
/// mouse and key events through xdotool, as the window tests drive it. What it did is read from its log and
/// from the profile printer run on a copy of its preferences.
/// </summary>
internal sealed class WindowSession : IGameSession
{
    private readonly GameProcess m_game;
    private readonly XInput m_x;
    private readonly string m_window;
    private readonly string m_geometry;
    private readonly List<string> m_errors = [];
    /// <summary>
    /// The text m_read was parsed from; Read compares against it, so polling an unchanged file
    /// costs no parse.
    /// </summary>
    private string m_readText = string.Empty;
    private Geometry m_read = Geometry.Empty;

    private WindowSession(string dataPath, GameProcess game, XInput x, string window, string geometry)
    {
        DataPath = dataPath;
        m_game = game;
        m_x = x;
        m_window = window;
        m_geometry = geometry;
    }

    public string DataPath { get; }

    /// <summary>
    /// Scans the whole log again on each access and refills one shared list, so a result kept from
    /// an earlier access changes with the next.
    /// </summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            m_errors.Clear();
            foreach (string line in GameReports.ReadShared(LogPath).Split('\n'))
            {
                if (line.Contains(" - ERROR]", StringComparison.Ordinal) || line.Contains(" - FATAL]", StringComparison.Ordinal))
                {
                    m_errors.Add(line);
                }
            }

            return m_errors;
        }
    }

    public long ResidentBytes
    {
        get
        {
            foreach (string line in GameReports.ReadShared("/proc/" + m_game.Id.ToString(CultureInfo.InvariantCulture) + "/status").Split('\n'))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    // The figure is in kB: "VmRSS:   51234 kB" loses its six-character label,
                    // leaves 51234 and gives 52463616 bytes. Without such a line the answer is 0.
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
                }
            }

            return 0;
        }
    }

    private string LogPath => Path.Combine(DataPath, "tessa.log");

    public static WindowSession Start(string dataPath, string country, int width, int height)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || Tools.Find("xdotool") is null)
        {
            throw new BotFailure("The window mode needs an X display in DISPLAY and xdotool on PATH.");
        }

        Directory.CreateDirectory(dataPath);
        string geometry = Path.Combine(dataPath, "geometry.json");
        GameProcess game = GameProcess.Start(
            display,
            "--country", country,
            "--width", width.ToString(CultureInfo.InvariantCulture),
            "--height", height.ToString(CultureInfo.InvariantCulture),
            "--debug-geometry", geometry,
            "--data-dir", dataPath);
        var x = new XInput(display);
        return new WindowSession(dataPath, game, x, Guard(() => x.WaitForWindow(game)), geometry);
    }

    public Geometry Read()
    {
        string text = GameReports.ReadShared(m_geometry);
        if (text != m_readText)
        {
            m_readText = text;
            m_read = Geometry.Parse(text);
        }

        return m_read;
    }

    /// <summary>
    /// Each poll goes through Read, so the snapshot returned is the one the condition was last
    /// tested on.
    /// </summary>
    public Geometry WaitFor(Func<Geometry, bool> condition, string what)
    {
        Guard(() =>
        {
            GameReports.Wait(m_game, () => condition(Read()), what, GameReports.PATIENCE, () => "Controls:\n" + m_read.DescribeControls());
            return true;
        });
        return m_read;
    }

    /// <summary>
    /// Running out of time also satisfies the inner wait, so it ends without throwing; testing the
    /// condition again then tells success from timeout. The condition therefore runs more than once
    /// on a snapshot and must have no side effects.
    /// </summary>
    public bool TryWaitFor(Func<Geometry, bool> condition, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        WaitFor(g => condition(g) || clock.Elapsed.TotalSeconds > seconds, "the game to run on");
        return condition(m_read);
    }

    public void Press(float x, float y)
    {
        // Must be read before the button goes down: with 4 presses so far the wait needs a fifth,
        // and a count taken afterwards could already include it and leave the wait hanging.
        int presses = Read().Presses;
        m_x.PointAt(m_window, Pixel(x), Pixel(y));
        m_x.Run("mousedown", "1");
        WaitFor(g => g.Presses > presses, "the game to see the press at " + Pixel(x) + ", " + Pixel(y));
    }

    public void Move(float x, float y) => m_x.Run("mousemove", "--window", m_window, Pixel(x), Pixel(y));

    public void Release()
    {
        int releases = Read().Releases;
        m_x.Run("mouseup", "1");
        WaitFor(g => g.Releases > releases, "the game to see the release");
    }

    public void Key(KeyCode key) => m_x.Run("key", "--window", m_window, "--delay", "120", key.ToString().ToLowerInvariant());

    /// <summary>
    /// Drops empty lines exactly as FindLogged does, so a count taken now serves as its starting
    /// index later: after 12 lines, since = 12 begins at the thirteenth.
    /// </summary>
    public int LogCount => GameReports.ReadShared(LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    public string? FindLogged(string text, int since)
    {
        string[] lines = GameReports.ReadShared(LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (int i = since; i < lines.Length; i++)
        {
            if (lines[i].Contains(text, StringComparison.Ordinal))
            {
                return lines[i];
            }
        }

        return null;
    }

    /// <summary>The profile printer reads a copy, so nothing it does can touch the running game's preferences.</summary>
    public string ProfileJson()
    {
        string copy = Directory.CreateTempSubdirectory("tessa-bot-profile-").FullName;
        try
        {
            File.Copy(Path.Combine(DataPath, "prefs.json"), Path.Combine(copy, "prefs.json"));
            GameRun printed = GameProcess.Run(null, "--print-profile", "--data-dir", copy);
            return printed.ExitCode == 0 ? printed.StandardOutput : throw new BotFailure("The profile printer failed:\n" + printed);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    public void Dispose()
    {
        // An exited process is not signalled again; a running one is waited for before its handle
        // is released.
        if (!m_game.HasExited)
        {
            m_game.Terminate();
            m_game.WaitForExit();
        }

        m_game.Dispose();
    }

    /// <summary>
    /// Whole pixels in invariant digits for the xdotool arguments; halves round to the even number,
    /// so 10.5 gives 10 and 11.5 gives 12.
    /// </summary>
    private static string Pixel(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    /// <summary>The window tests' waits fail with their own exceptions; here they stop the bot with the same report.</summary>
    private static T Guard<T>(Func<T> wait)
    {
        try
        {
            return wait();
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            // Other exception types pass through unchanged.
            throw new BotFailure(e.Message);
        }
    }
}
