using System.Diagnostics;

namespace EndToEnd;

/// <summary>
/// The X display the game is shown on: the one in DISPLAY, else a private Xvfb started on first use and
/// stopped when the tests are done.
/// </summary>
public sealed class XDisplay : IDisposable
{
    // Read once: a test that opens a window in this process points DISPLAY at the display it was given.
    private static readonly string? s_given = Environment.GetEnvironmentVariable("DISPLAY");

    private readonly Lock m_lock = new();
    private Process? m_xvfb;
    private string? m_display;

    public string Name
    {
        get
        {
            lock (m_lock)
            {
                return m_display ??= s_given is { Length: > 0 } ? s_given : StartXvfb();
            }
        }
    }

    private string StartXvfb()
    {
        string xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not on PATH.");

        // -displayfd picks a free display and writes its number once the server takes connections.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        m_xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        m_xvfb.ErrorDataReceived += static (_, _) => { };
        m_xvfb.BeginErrorReadLine();
        Task<string?> line = m_xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report its display.");
        }

        return ":" + line.Result.Trim();
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_xvfb is { } xvfb)
            {
                if (!xvfb.HasExited)
                {
                    xvfb.Kill();
                    xvfb.WaitForExit(5000);
                }

                xvfb.Dispose();
                m_xvfb = null;
            }
        }
    }
}
