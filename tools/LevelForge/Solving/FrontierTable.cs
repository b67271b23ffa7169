using System.Runtime.CompilerServices;

namespace LevelForge.Solving;

/// <summary>
/// The frontier search's memory: how many ways (capped) each frontier at each cell can be completed. One open-addressing
/// table for all cells, keyed by the cell and the packed frontier, because the search spends most of its time looking
/// frontiers up and a general dictionary per cell costs several times as much.
/// </summary>
public sealed class FrontierTable
{
    private const int FIRST_BITS = 12;

    private ulong[] m_low = new ulong[1 << FIRST_BITS];
    private ulong[] m_high = new ulong[1 << FIRST_BITS];
    private byte[] m_value = new byte[1 << FIRST_BITS];
    private int m_bits = FIRST_BITS;
    private int m_count;

    public int Count => m_count;

    public void Clear()
    {
        Array.Clear(m_high);
        m_count = 0;
    }

    public bool TryGet(int cell, UInt128 state, out byte value)
    {
        var (low, high) = Key(cell, state);
        var mask = m_high.Length - 1;
        for (var at = Slot(low, high); ; at = (at + 1) & mask)
        {
            var stored = m_high[at];
            if (stored == 0)
            {
                value = 0;
                return false;
            }
            if (stored == high && m_low[at] == low)
            {
                value = m_value[at];
                return true;
            }
        }
    }

    public void Set(int cell, UInt128 state, byte value)
    {
        if (2 * (m_count + 1) > m_high.Length)
        {
            Grow();
        }
        var (low, high) = Key(cell, state);
        Put(low, high, value);
    }

    private void Put(ulong low, ulong high, byte value)
    {
        var mask = m_high.Length - 1;
        for (var at = Slot(low, high); ; at = (at + 1) & mask)
        {
            var stored = m_high[at];
            if (stored == 0)
            {
                m_high[at] = high;
                m_low[at] = low;
                m_value[at] = value;
                m_count++;
                return;
            }
            if (stored == high && m_low[at] == low)
            {
                m_value[at] = value;
                return;
            }
        }
    }

    private void Grow()
    {
        var (low, high, value) = (m_low, m_high, m_value);
        m_bits++;
        m_low = new ulong[1 << m_bits];
        m_high = new ulong[1 << m_bits];
        m_value = new byte[1 << m_bits];
        m_count = 0;
        for (var i = 0; i < high.Length; i++)
        {
            if (high[i] != 0)
            {
                Put(low[i], high[i], value[i]);
            }
        }
    }

    /// <summary>The frontier's low 15 bytes with the cell plus one in the top byte, so no key is all zero (an empty entry).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (ulong Low, ulong High) Key(int cell, UInt128 state) =>
        ((ulong)state, (ulong)(state >> 64) | ((ulong)(cell + 1) << 56));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Slot(ulong low, ulong high)
    {
        var mixed = (low * 0x9E3779B97F4A7C15UL) ^ ((high ^ (low >> 29)) * 0xC2B2AE3D27D4EB4FUL);
        return (int)((mixed ^ (mixed >> 31)) >> (64 - m_bits));
    }
}
