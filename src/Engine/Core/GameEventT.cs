/*
 * Raises a one-argument event to two groups of callbacks: an array that SetPersistent replaces
 * whole, then the listeners added at run time. Invoke walks an array copy of the listener list and
 * rebuilds it only after a change, so callbacks may add or remove listeners while it runs.
 */
namespace Engine;

/// <summary>An event with one argument (a toggle's new state, a slider's value).</summary>
public sealed class GameEvent<T>
{
    private Action<T>[] m_persistent = [];
    private readonly List<Action<T>> m_listeners = [];
    private Action<T>[] m_snapshot = [];
    private bool m_snapshotDirty;

    public int PersistentCount => m_persistent.Length;

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener)
    {
        m_listeners.Add(listener);
        m_snapshotDirty = true;
    }

    public void RemoveListener(Action<T> listener)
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

    public void Invoke(T value)
    {
        Action<T>[] persistent = m_persistent;
        for (int i = 0; i < persistent.Length; i++)
        {
            persistent[i](value);
        }

        // A change made by a persistent call above still counts in this pass; one made by a
        // listener below waits for the next Invoke.
        if (m_snapshotDirty)
        {
            m_snapshot = [.. m_listeners];
            m_snapshotDirty = false;
        }

        Action<T>[] listeners = m_snapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            listeners[i](value);
        }
    }

    internal void SetPersistent(Action<T>[] calls) => m_persistent = calls;
}
