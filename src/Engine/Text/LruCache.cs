/*
 * Keeps a dictionary for finding an entry and a linked list for its recency, newest first, so
 * lookup, insertion and eviction each avoid a scan. Both must hold the same keys, so a change to
 * one is matched in the other. A successful lookup reorders the list, so reads need the same
 * exclusive access as writes.
 */
namespace Engine;

/// <summary>
/// Values by key, least recently used first out once <see cref="Capacity"/> is reached. A hit moves the entry
/// to the front without allocating.
/// </summary>
public sealed class LruCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>> m_map;
    private readonly LinkedList<KeyValuePair<TKey, TValue>> m_order = new();
    private int m_capacity;

    public LruCache(int capacity, IEqualityComparer<TKey>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        m_capacity = capacity;
        m_map = new Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>>(comparer);
    }

    public int Count => m_map.Count;

    public int Capacity
    {
        get => m_capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            m_capacity = value;
            Trim();
        }
    }

    public bool TryGet(in TKey key, out TValue value)
    {
        if (m_map.TryGetValue(key, out LinkedListNode<KeyValuePair<TKey, TValue>>? node))
        {
            if (node != m_order.First)
            {
                m_order.Remove(node);
                m_order.AddFirst(node);
            }

            value = node.Value.Value;
            return true;
        }

        value = default!;
        return false;
    }

    public void Add(in TKey key, TValue value)
    {
        // The old node has to leave the list as well; left behind, its later eviction would remove
        // the key's newer entry from the map.
        if (m_map.Remove(key, out LinkedListNode<KeyValuePair<TKey, TValue>>? existing))
        {
            m_order.Remove(existing);
        }

        m_map[key] = m_order.AddFirst(new KeyValuePair<TKey, TValue>(key, value));
        Trim();
    }

    public void Clear()
    {
        m_map.Clear();
        m_order.Clear();
    }

    private void Trim()
    {
        while (m_map.Count > m_capacity)
        {
            // Capacity is at least 1, so the list is not empty here and an entry just added
            // survives.
            LinkedListNode<KeyValuePair<TKey, TValue>> last = m_order.Last!;
            m_order.RemoveLast();
            m_map.Remove(last.Value.Key);
        }
    }
}
