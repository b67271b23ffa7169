namespace Engine;

/// <summary>
/// An event a component raises (a button's click). Calls bound by a template are kept apart from listeners
/// added at run time, so <see cref="RemoveAllListeners"/> leaves the authored ones in place.
/// </summary>
public sealed class GameEvent
{
    private Action[] m_persistent = [];
    private readonly List<Action> m_listeners = [];
    private Action[] m_snapshot = [];
    private bool m_snapshotDirty;

    public int PersistentCount => m_persistent.Length;

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener)
    {
        m_listeners.Add(listener);
        m_snapshotDirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (m_listeners.Remove(listener))
        {
            m_snapshotDirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        m_listeners.Clear();
        m_snapshotDirty = true;
    }

    /// <summary>Calls the authored calls, then the run-time listeners, in the order they were added.</summary>
    public void Invoke()
    {
        Action[] persistent = m_persistent;
        for (int i = 0; i < persistent.Length; i++)
        {
            persistent[i]();
        }

        if (m_snapshotDirty)
        {
            m_snapshot = [.. m_listeners];
            m_snapshotDirty = false;
        }

        Action[] listeners = m_snapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }

    internal void SetPersistent(Action[] calls) => m_persistent = calls;
}
