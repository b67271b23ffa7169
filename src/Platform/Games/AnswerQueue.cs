using Engine;

namespace Platform.Games;

/// <summary>
/// Holds the service's answers and hands each over in the frame hooks of a later frame than the one that asked,
/// as a phone service's callbacks come back after the call has returned.
/// </summary>
public sealed class AnswerQueue : IFrameHook, IDisposable
{
    private readonly World m_world;
    private readonly List<(int Frame, Action Answer)> m_pending = [];
    private readonly List<Action> m_due = [];

    public AnswerQueue(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        m_world = world;
        world.AddFrameHook(this);
    }

    public int Count => m_pending.Count;

    public void Post(Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        m_pending.Add((Time.FrameCount, answer));
    }

    public void OnFrame()
    {
        if (m_pending.Count == 0)
        {
            return;
        }

        // Collected first: an answer may ask again, and that question waits for the next frame.
        int frame = Time.FrameCount;
        for (int i = 0; i < m_pending.Count; i++)
        {
            if (m_pending[i].Frame < frame)
            {
                m_due.Add(m_pending[i].Answer);
                m_pending.RemoveAt(i);
                i--;
            }
        }

        try
        {
            for (int i = 0; i < m_due.Count; i++)
            {
                m_due[i]();
            }
        }
        finally
        {
            m_due.Clear();
        }
    }

    public void Dispose()
    {
        m_world.RemoveFrameHook(this);
        m_pending.Clear();
    }
}
