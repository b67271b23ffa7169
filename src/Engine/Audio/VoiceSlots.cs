namespace Engine;

/// <summary>
/// A device's table of voices. An id packs the slot with a per-slot generation, so the id of a finished voice
/// never finds the voice that reused its slot. Slots are reused and the table only grows, so playing
/// allocates nothing once it has room for the most voices heard at once.
/// </summary>
internal sealed class VoiceSlots<T> where T : struct
{
    private const int SLOT_BITS = 16;
    private const int SLOT_MASK = (1 << SLOT_BITS) - 1;
    private const int GENERATION_MASK = 0x7FFF;

    private T[] m_items = new T[16];
    private int[] m_generations = new int[16];
    private bool[] m_used = new bool[16];
    private int m_count;

    /// <summary>Slots in use are below this bound (walk 0 to <see cref="Capacity"/> checking <see cref="IsUsed"/>).</summary>
    public int Capacity => m_items.Length;

    public int Count => m_count;

    public bool IsUsed(int slot) => m_used[slot];

    public ref T this[int slot] => ref m_items[slot];

    public int IdOf(int slot) => ((m_generations[slot] & GENERATION_MASK) << SLOT_BITS) | (slot + 1);

    public int Add(in T item)
    {
        int slot = Array.IndexOf(m_used, false);
        if (slot < 0)
        {
            slot = m_items.Length;
            int size = m_items.Length * 2;
            Array.Resize(ref m_items, size);
            Array.Resize(ref m_generations, size);
            Array.Resize(ref m_used, size);
        }

        m_items[slot] = item;
        m_used[slot] = true;
        m_count++;
        return IdOf(slot);
    }

    public bool TryGetSlot(int id, out int slot)
    {
        slot = (id & SLOT_MASK) - 1;
        if (id <= 0 || slot < 0 || slot >= m_items.Length || !m_used[slot] || IdOf(slot) != id)
        {
            slot = -1;
            return false;
        }

        return true;
    }

    public void Remove(int slot)
    {
        m_used[slot] = false;
        m_items[slot] = default;
        m_generations[slot]++;
        m_count--;
    }
}
