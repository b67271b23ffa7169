/*
 * Collects capture requests and runs them in the order they were added when the world raises
 * EndOfFrame, a handler that the first Add attaches once.
 */
namespace Engine;

/// <summary>Captures asked during a frame, taken once that frame has been drawn.</summary>
internal sealed class ScreenCaptureQueue
{
    private readonly List<Request> m_pending = [];
    private readonly List<Request> m_batch = [];
    private bool m_hooked;

    public void Add(Request request)
    {
        m_pending.Add(request);
        if (!m_hooked)
        {
            World.Current.EndOfFrame += Flush;
            m_hooked = true;
        }
    }

    private void Flush()
    {
        if (m_pending.Count == 0)
        {
            return;
        }

        // Moves the requests to a second list so that a callback may call Add during the loop; its
        // request waits for the next flush.
        m_batch.AddRange(m_pending);
        m_pending.Clear();
        foreach (Request r in m_batch)
        {
            string? path = ScreenCapture.CaptureNow(r.Area, r.FileName, r.Quality);
            // A throwing callback is reported here so the remaining captures still run.
            try
            {
                r.Done?.Invoke(path);
            }
            catch (Exception e)
            {
                World.Current.Report(e);
            }
        }

        m_batch.Clear();
    }

    public readonly record struct Request(RectInt Area, string FileName, int Quality, Action<string?>? Done);
}
