using System.Net.Sockets;

namespace EndToEnd;

/// <summary>
/// An X display that lets its first client through to a real server and turns every later one away, as a
/// server does while it resets after losing its last client. The game's own look at the display gets through;
/// the window raylib asks for a moment later does not.
/// </summary>
public sealed class OneClientDisplay : IDisposable
{
    private const string SOCKETS = "/tmp/.X11-unix/X";

    private readonly Socket m_listener;
    private readonly string m_path;
    private readonly string m_target;
    private readonly List<Socket> m_sockets = [];
    private readonly Lock m_lock = new();

    public OneClientDisplay(string realDisplay)
    {
        ArgumentNullException.ThrowIfNull(realDisplay);
        string number = realDisplay[(realDisplay.IndexOf(':', StringComparison.Ordinal) + 1)..].Split('.')[0];
        m_target = SOCKETS + number;
        int free = 700;
        while (File.Exists(SOCKETS + free) || File.Exists("/tmp/.X" + free + "-lock"))
        {
            free++;
        }

        m_path = SOCKETS + free;
        Name = ":" + free;
        m_listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        m_listener.Bind(new UnixDomainSocketEndPoint(m_path));
        m_listener.Listen(8);
        _ = Task.Run(AcceptAsync);
    }

    public string Name { get; }

    /// <summary>Clients that were turned away.</summary>
    public int Refused { get; private set; }

    public void Dispose()
    {
        m_listener.Dispose();
        lock (m_lock)
        {
            foreach (Socket socket in m_sockets)
            {
                socket.Dispose();
            }
        }

        File.Delete(m_path);
    }

    private async Task AcceptAsync()
    {
        bool first = true;
        while (true)
        {
            Socket client;
            try
            {
                client = await m_listener.AcceptAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            if (!first)
            {
                Refused++;
                client.Dispose();
                continue;
            }

            first = false;
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await server.ConnectAsync(new UnixDomainSocketEndPoint(m_target));
            lock (m_lock)
            {
                m_sockets.Add(client);
                m_sockets.Add(server);
            }

            _ = PumpAsync(client, server);
            _ = PumpAsync(server, client);
        }
    }

    private static async Task PumpAsync(Socket from, Socket to)
    {
        byte[] buffer = new byte[65536];
        try
        {
            while (true)
            {
                int n = await from.ReceiveAsync(buffer, SocketFlags.None);
                if (n == 0)
                {
                    to.Shutdown(SocketShutdown.Send);
                    return;
                }

                await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // One side went away; the other follows.
        }
    }
}
