using System.Diagnostics;
using System.Net.Sockets;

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
                if (s_given is { Length: > 0 })
                {
                    return s_given;
                }

                // A server that has gone (another run's clean-up, a crash) is replaced rather than handed out dead.
                if (m_display is null || m_xvfb is null || m_xvfb.HasExited)
                {
                    StopXvfb();
                    m_display = StartXvfb();
                }

                return m_display;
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
            StopXvfb();
            throw new InvalidOperationException("Xvfb did not report its display.");
        }

        string number = line.Result.Trim();
        if (!AcceptsConnections(m_xvfb, number))
        {
            StopXvfb();
            throw new InvalidOperationException("Xvfb reported display :" + number + " but takes no connections on it.");
        }

        return ":" + number;
    }

    /// <summary>Waits until a client can connect to the display's socket, as the game's window library will.</summary>
    private static bool AcceptsConnections(Process xvfb, string number)
    {
        var endpoint = new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20) && !xvfb.HasExited)
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(endpoint);
                return true;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }

        return false;
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            StopXvfb();
        }
    }

    private void StopXvfb()
    {
        if (m_xvfb is { } xvfb)
        {
            // Asked first, so the server removes its lock file and socket for whoever takes the number next.
            if (!xvfb.HasExited)
            {
                using (Process term = Process.Start("kill", ["-TERM", xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                {
                    term.WaitForExit();
                }

                if (!xvfb.WaitForExit(5000))
                {
                    xvfb.Kill();
                    xvfb.WaitForExit(5000);
                }
            }

            xvfb.Dispose();
            m_xvfb = null;
            m_display = null;
        }
    }
}
