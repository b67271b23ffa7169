using System.Diagnostics;
using System.Globalization;

namespace Startup.Bench;

/// <summary>
/// The game running in a window with a fresh data folder, its standard output kept line by line, and what the
/// system says about it: CPU time used and resident memory. Stopped with SIGTERM, so it logs its last lines.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly Process m_game;
    private readonly List<string> m_lines = [];
    private readonly string m_data;

    private GameRun(Process game, string data)
    {
        m_game = game;
        m_data = data;
    }

    public string GeometryPath => Path.Combine(m_data, "geometry.json");

    public static GameRun Start(Settings settings, params string[] extra)
    {
        string data = Path.Combine(Path.GetTempPath(), "tessa-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] common =
        [
            settings.GamePath, "--data-dir", data, "--country", "US", "--verbose", "--debug-geometry", Path.Combine(data, "geometry.json"),
            "--width", settings.Width.ToString(CultureInfo.InvariantCulture), "--height", settings.Height.ToString(CultureInfo.InvariantCulture),
        ];
        foreach (string arg in common.Concat(extra))
        {
            start.ArgumentList.Add(arg);
        }

        Process game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var run = new GameRun(game, data);
        game.OutputDataReceived += (_, e) => run.Note(e.Data);
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return run;
    }

    /// <summary>The first line holding <paramref name="text"/>, waiting for it up to <paramref name="limit"/>; none when it never came.</summary>
    public string? WaitForLine(string text, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // A game that has quit may still have lines on their way through the pipe.
            bool exited = m_game.HasExited;
            lock (m_lines)
            {
                string? line = m_lines.Find(l => l.Contains(text, StringComparison.Ordinal));
                if (line is not null)
                {
                    return line;
                }
            }

            if (exited || clock.Elapsed >= limit)
            {
                return null;
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until the geometry file exists and holds <paramref name="text"/>; false when it never did.</summary>
    public bool WaitForGeometry(string text, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !m_game.HasExited)
        {
            try
            {
                if (File.Exists(GeometryPath) && File.ReadAllText(GeometryPath).Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            catch (IOException)
            {
                // Met the moment the game swapped the file in; the next look sees it whole.
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>User and system CPU time of the game so far, all its threads (the software renderer's included).</summary>
    public double CpuSeconds()
    {
        string stat = File.ReadAllText("/proc/" + m_game.Id + "/stat");

        // The command name may hold spaces; the fields counted here start after its closing parenthesis.
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }

    /// <summary>A size line of /proc/PID/status (VmRSS, RssAnon, RssFile, RssShmem) in megabytes.</summary>
    public double StatusMegabytes(string field)
    {
        foreach (string line in File.ReadLines("/proc/" + m_game.Id + "/status"))
        {
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
            {
                string kb = line[(field.Length + 1)..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
    }

    /// <summary>Asks the game to quit as the session's shutdown would, and waits for its last lines.</summary>
    public void Stop()
    {
        if (m_game.HasExited)
        {
            return;
        }

        using (Process? kill = Process.Start("kill", ["-TERM", m_game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill?.WaitForExit();
        }

        if (!m_game.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            m_game.Kill();
        }

        // The parameterless wait also waits for the end of the redirected output.
        m_game.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        m_game.Dispose();
        try
        {
            Directory.Delete(m_data, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary directory is harmless.
        }
    }

    private void Note(string? line)
    {
        if (line is not null)
        {
            lock (m_lines)
            {
                m_lines.Add(line);
            }
        }
    }
}
