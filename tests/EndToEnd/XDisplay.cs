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

        // -displayfd picks a free display and writes its number once the server takes connections. -noreset keeps the
        // server up between clients: by default it resets whenever its last client leaves (every game that ends, every
        // xdotool call), and a window opened during that reset fails with "Failed to open display".
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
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

    /// <summary>Waits until the server accepts a client's connection set-up, as the game's window library will send it.</summary>
    private static bool AcceptsConnections(Process xvfb, string number)
    {
        // Little-endian set-up request for protocol 11.0 with no authorisation; the reply's first byte is 1 on success.
        byte[] setup = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var endpoint = new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20) && !xvfb.HasExited)
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) { ReceiveTimeout = 5000 };
            try
            {
                socket.Connect(endpoint);
                socket.Send(setup);
                byte[] reply = new byte[1];
                if (socket.Receive(reply) == 1 && reply[0] == 1)
                {
                    return true;
                }
            }
            catch (SocketException)
            {
                // Not listening yet, or the set-up timed out: ask again.
            }

            Thread.Sleep(50);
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
