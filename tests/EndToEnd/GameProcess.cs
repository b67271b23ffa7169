/*
 * Runs a program as a child process, gathers its output in memory and ends it when its owner is
 * done. Start and StartProgram both go through Launch, which sets up the environment, starts the
 * process and begins reading both streams; Run adds the wait for the end. Reader callbacks fill
 * the two buffers while the test thread may be taking a snapshot, so each buffer is locked
 * whenever it is touched. Whoever calls Start must dispose the result, which kills a process still
 * running.
 */
using System.Diagnostics;
using System.Text;

namespace EndToEnd;

/// <summary>The built game, started as its own process with the same .NET host the tests run on.</summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>
    /// Counted from the call to WaitForExit, not from the start of the process.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    private readonly Process m_process;
    private readonly StringBuilder m_out = new();
    private readonly StringBuilder m_err = new();

    private GameProcess(Process process)
    {
        m_process = process;
    }

    public int Id => m_process.Id;

    public bool HasExited => m_process.HasExited;

    /// <summary>What the game has written so far (exit code -1 while it runs).</summary>
    public GameRun SoFar => Snapshot(m_process.HasExited ? m_process.ExitCode : -1);

    /// <summary>The game's assembly, as the build of this project recorded it.</summary>
    public static string AssemblyPath
    {
        get
        {
            string record = Path.Combine(AppContext.BaseDirectory, "game-location.txt");
            // Trimmed because a trailing line break would become part of the path and make the
            // file check fail.
            string path = File.ReadAllText(record).Trim();
            return File.Exists(path) ? path : throw new FileNotFoundException("The game is not built where the build said", path);
        }
    }

    public static GameProcess Start(string? display, params string[] args) => Launch(DotnetHost(), ["exec", AssemblyPath, .. args], display, null);

    /// <summary>A program of its own (the installed release) rather than the built game on the tests' .NET host.</summary>
    public static GameProcess StartProgram(string program, string? display, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Launch(program, args, display, environment);

    private static GameProcess Launch(string program, IEnumerable<string> args, string? display, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (string arg in args)
        {
            // Passed one by one, so a path with spaces still arrives as a single argument.
            start.ArgumentList.Add(arg);
        }

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        // Applied after the caller's variables, so this parameter wins over a DISPLAY among them;
        // null also drops the one inherited from the test run.
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        var game = new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
        game.m_process.OutputDataReceived += (_, e) => Append(game.m_out, e.Data);
        game.m_process.ErrorDataReceived += (_, e) => Append(game.m_err, e.Data);
        // Reading starts only after the handlers are attached, so no line is missed. Both streams
        // are drained, since a full pipe would block the child.
        game.m_process.BeginOutputReadLine();
        game.m_process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end.</summary>
    public static GameRun Run(string? display, params string[] args)
    {
        using GameProcess game = Start(display, args);
        return game.WaitForExit();
    }

    public GameRun WaitForExit()
    {
        if (!m_process.WaitForExit(s_timeout))
        {
            m_process.Kill();
            m_process.WaitForExit();
            throw new TimeoutException("The game did not end within " + s_timeout.TotalSeconds + " s.\n" + Snapshot(-1));
        }

        // The timed wait can return before the last output has been handled; this one also waits
        // for both streams to end, so the snapshot is complete.
        m_process.WaitForExit();
        return Snapshot(m_process.ExitCode);
    }

    /// <summary>Asks the game to end as the desktop session would at log-out.</summary>
    public void Terminate()
    {
        using Process kill = Process.Start("kill", ["-TERM", Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        // Waits for the kill command only; the game may still be shutting down, so callers follow
        // with WaitForExit.
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill();
            m_process.WaitForExit();
        }

        m_process.Dispose();
    }

    private GameRun Snapshot(int exitCode)
    {
        lock (m_out)
        {
            lock (m_err)
            {
                return new GameRun(exitCode, m_out.ToString(), m_err.ToString());
            }
        }
    }

    private static void Append(StringBuilder into, string? line)
    {
        // A null line marks the end of the stream.
        if (line is null)
        {
            return;
        }

        lock (into)
        {
            into.AppendLine(line);
        }
    }

    internal static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        // A process path of /usr/bin/dotnet is taken as the host; one named testhost is passed
        // over for the search below.
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Tools.Find("dotnet") ?? "dotnet";
    }
}
