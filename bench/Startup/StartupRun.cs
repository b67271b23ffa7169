/*
 * Launches the game once, times its log lines against the known marks, and ends it. Output
 * callbacks record times through Note on other threads while Launch polls for the last mark and,
 * if asked, the control; m_lock guards the dictionary they share. A run that reaches the limit or
 * whose game quits early is still returned, with the marks it never saw missing from Seen.
 */
using System.Diagnostics;

namespace Startup.Bench;

/// <summary>
/// One launch of the game in a window: the time from starting the process to each step's log line, read from
/// the game's standard output as it is written, and optionally to the first geometry file that lists a control.
/// </summary>
internal sealed class StartupRun
{
    private readonly Dictionary<string, double> m_seen = new(StringComparer.Ordinal);
    private readonly object m_lock = new();

    public IReadOnlyDictionary<string, double> Seen => m_seen;

    /// <summary>
    /// Null when no control was asked for or it was never listed.
    /// </summary>
    public double? ControlSeconds { get; private set; }

    public static StartupRun Launch(Settings settings, IReadOnlyList<Mark> marks, TimeSpan limit)
    {
        var run = new StartupRun();
        string data = Path.Combine(Path.GetTempPath(), "tessa-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string geometry = Path.Combine(data, "geometry.json");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[]
        {
            settings.GamePath, "--data-dir", data, "--country", "US", "--width", settings.Width.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--height", settings.Height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--debug-geometry", geometry, "--verbose",
        })
        {
            start.ArgumentList.Add(arg);
        }

        // Started before the process, so the cost of creating it is part of every time.
        Stopwatch clock = Stopwatch.StartNew();
        using Process game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        game.OutputDataReceived += (_, e) => run.Note(e.Data, clock.Elapsed.TotalSeconds, marks);
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        string last = marks[^1].LogText;
        // The last mark may come before the control is listed, so with a control set the loop goes
        // on until both are there.
        while (clock.Elapsed < limit && !game.HasExited)
        {
            // The closing quote makes the name match whole: "Play" does not match "PlayButton".
            // Once the time is set the file is no longer read.
            if (settings.Control is { } control && run.ControlSeconds is null && File.Exists(geometry)
                && ReadQuietly(geometry).Contains("\"name\": \"" + control + "\"", StringComparison.Ordinal))
            {
                run.ControlSeconds = clock.Elapsed.TotalSeconds;
            }

            if (run.Has(last) && (settings.Control is null || run.ControlSeconds is not null))
            {
                break;
            }

            Thread.Sleep(2);
        }

        // The game has to be gone before its data folder is deleted below, hence the wait after
        // Kill.
        if (!game.HasExited)
        {
            game.Kill();
            game.WaitForExit();
        }

        Directory.Delete(data, recursive: true);
        return run;
    }

    public bool Has(string logText)
    {
        lock (m_lock)
        {
            return m_seen.ContainsKey(logText);
        }
    }

    private void Note(string? line, double seconds, IReadOnlyList<Mark> marks)
    {
        if (line is null)
        {
            return;
        }

        lock (m_lock)
        {
            foreach (Mark mark in marks)
            {
                // The first match wins, so a text logged again later doesn't move its time. One
                // line may end several marks.
                if (!m_seen.ContainsKey(mark.LogText) && line.Contains(mark.LogText, StringComparison.Ordinal))
                {
                    m_seen[mark.LogText] = seconds;
                }
            }
        }
    }

    // The game rewrites the file atomically, but a read may still meet the moment of the swap.
    private static string ReadQuietly(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }
}
