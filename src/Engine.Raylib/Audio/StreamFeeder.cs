namespace Engine.Raylib;

/// <summary>
/// A thread that keeps the music streams topped up whatever the game's own thread is doing, so a long frame,
/// a scene being built or a busy machine no longer lets a stream run dry. It runs at the mixer's raised
/// priority, and once <see cref="Dispose"/> has returned it never feeds again, so the streams may be freed.
/// </summary>
internal sealed class StreamFeeder : IDisposable
{
    private readonly Action m_feed;
    private readonly TimeSpan m_interval;
    private readonly ManualResetEventSlim m_stop = new();
    private readonly Thread m_thread;
    private bool m_disposed;

    /// <param name="feed">Called on the feed thread every <paramref name="interval"/>; it does its own locking.</param>
    public StreamFeeder(Action feed, TimeSpan interval)
    {
        ArgumentNullException.ThrowIfNull(feed);
        m_feed = feed;
        m_interval = interval;

        // A background thread, so a game that ends without closing its sound still ends.
        m_thread = new Thread(Run) { IsBackground = true, Name = "Sound feed" };
        m_thread.Start();
    }

    /// <summary>Stops the thread and waits for a feed in progress to finish.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_stop.Set();
        m_thread.Join();
        m_stop.Dispose();
    }

    private void Run()
    {
        SoundThreads.RaiseCurrent();
        while (!m_stop.Wait(m_interval))
        {
            m_feed();
        }
    }
}
