using System.Runtime.CompilerServices;

namespace LevelForge.Solving;

/// <summary>
/// The frontier search's memory: how many ways (capped) each frontier at each cell can be completed. One open-addressing
/// table for all cells, keyed by the cell and the packed frontier, because the search spends most of its time looking
/// frontiers up and a general dictionary per cell costs several times as much.
/// </summary>
/// <remarks>
/// An entry is two words side by side, the key and its count together, so a look-up of a frontier met for the first time
/// (most look-ups, once the table outgrows the cache) touches one cache line rather than one in each of three arrays.
/// Slot labels stay under 32, which leaves the top three bits of every byte of the frontier free: the count lives in
/// those of its first three bytes, the cell plus one in the unused last byte, so no key is all zero (an empty entry).
/// </remarks>
public sealed class FrontierTable
{
    // A frontier search that starts at all visits thousands of frontiers, so the table starts big enough for them.
    private const int FIRST_BITS = 14;
    private const ulong VALUE_BITS = 0xE0E0E0;

    // Entry k is words 2k (the frontier's low bytes with the count) and 2k + 1 (its high bytes with the cell).
    private ulong[] m_words = new ulong[2 << FIRST_BITS];
    private int m_bits = FIRST_BITS;
    private int m_count;

    public int Count => m_count;

    public void Clear()
    {
        Array.Clear(m_words);
        m_count = 0;
    }

    public bool TryGet(int cell, UInt128 state, out byte value)
    {
        var (low, high) = Key(cell, state);
        var at = Find(low, high);
        var found = m_words[(2 * at) + 1] != 0;
        value = found ? Unpack(m_words[2 * at]) : (byte)0;
        return found;
    }

    public void Set(int cell, UInt128 state, byte value)
    {
        if (2 * (m_count + 1) > m_words.Length >> 1)
        {
            Grow();
        }
        var (low, high) = Key(cell, state);
        Put(low, high, Pack(value));
    }

    private void Put(ulong low, ulong high, ulong value)
    {
        var at = Find(low, high);
        if (m_words[(2 * at) + 1] == 0)
        {
            m_words[(2 * at) + 1] = high;
            m_count++;
        }
        m_words[2 * at] = low | value;
    }

    /// <summary>The entry that holds the key, or the empty one where it would go.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Find(ulong low, ulong high)
    {
        var mask = (m_words.Length >> 1) - 1;
        for (var at = Slot(low, high); ; at = (at + 1) & mask)
        {
            var stored = m_words[(2 * at) + 1];
            if (stored == 0 || (stored == high && (m_words[2 * at] & ~VALUE_BITS) == low))
            {
                return at;
            }
        }
    }

    private void Grow()
    {
        var words = m_words;
        m_bits++;
        m_words = new ulong[2 << m_bits];
        m_count = 0;
        for (var k = 0; k < words.Length; k += 2)
        {
            if (words[k + 1] != 0)
            {
                Put(words[k] & ~VALUE_BITS, words[k + 1], words[k] & VALUE_BITS);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pack(byte value) =>
        ((ulong)(value & 7) << 5) | ((ulong)((value >> 3) & 7) << 13) | ((ulong)(value >> 6) << 21);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Unpack(ulong word) =>
        (byte)(((word >> 5) & 7) | (((word >> 13) & 7) << 3) | (((word >> 21) & 3) << 6));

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
