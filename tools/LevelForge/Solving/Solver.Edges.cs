using System.Numerics;

namespace LevelForge.Solving;

// Degree reasoning on the links between cells. In a full cover every empty cell has exactly two links and every head
// exactly one more, so a cell with only as many possible links as it needs takes all of them, and a cell whose links
// are all taken refuses the rest. Taken links form chains: a chain may not close on itself or join two pairs. This
// sees forced links far from any head, which the head-by-head moves cannot. It holds for every cover.
public sealed partial class Solver
{
    private readonly byte[] m_possible = new byte[Bits.CAPACITY];
    private readonly byte[] m_taken = new byte[Bits.CAPACITY];
    private readonly byte[] m_needs = new byte[Bits.CAPACITY];
    private readonly short[] m_chain = new short[Bits.CAPACITY];
    private readonly sbyte[] m_chainPair = new sbyte[Bits.CAPACITY];
    private readonly short[] m_queue = new short[Bits.CAPACITY];
    private readonly bool[] m_queued = new bool[Bits.CAPACITY];

    /// <summary>Runs the link reasoning to a fixed point; -1 on a contradiction, 1 when it moved a head, else 0.</summary>
    private int PropagateLinks()
    {
        var avail = m_empty | m_heads;
        var queued = 0;
        var cells = avail;
        while (!cells.IsZero)
        {
            var u = cells.Lowest();
            cells.Clear(u);
            var head = m_heads.Get(u);
            var mask = 0;
            var k = u * 4;
            for (var d = 0; d < 4; d++)
            {
                int v = m_neighbours[k + d];
                // Two heads may link only when they are the two ends of one pair.
                if (v >= 0 && avail.Get(v) && !(head && m_heads.Get(v) && m_owner[v] != m_owner[u]))
                {
                    mask |= 1 << d;
                }
            }
            m_possible[u] = (byte)mask;
            m_taken[u] = 0;
            m_needs[u] = (byte)(head ? 1 : 2);
            m_chain[u] = (short)u;
            m_chainPair[u] = head ? m_owner[u] : NOBODY;
            m_queue[queued++] = (short)u;
            m_queued[u] = true;
        }
        while (queued > 0)
        {
            var u = m_queue[--queued];
            m_queued[u] = false;
            int possible = m_possible[u], taken = m_taken[u], needs = m_needs[u];
            var count = BitOperations.PopCount((uint)possible);
            if (count < needs)
            {
                return -1;
            }
            if (possible == taken)
            {
                continue;
            }
            var k = u * 4;
            if (count == needs)
            {
                for (var d = 0; d < 4; d++)
                {
                    if ((possible & ~taken & (1 << d)) == 0)
                    {
                        continue;
                    }
                    int v = m_neighbours[k + d];
                    m_taken[u] |= (byte)(1 << d);
                    m_taken[v] |= (byte)(1 << (d ^ 1));
                    if (BitOperations.PopCount(m_taken[v]) > m_needs[v] || !Link(u, v))
                    {
                        return -1;
                    }
                    if (!m_queued[v])
                    {
                        m_queued[v] = true;
                        m_queue[queued++] = (short)v;
                    }
                }
            }
            else if (BitOperations.PopCount((uint)taken) == needs)
            {
                m_possible[u] = (byte)taken;
                for (var d = 0; d < 4; d++)
                {
                    if ((possible & ~taken & (1 << d)) == 0)
                    {
                        continue;
                    }
                    int v = m_neighbours[k + d];
                    m_possible[v] &= (byte)~(1 << (d ^ 1));
                    if (!m_queued[v])
                    {
                        m_queued[v] = true;
                        m_queue[queued++] = (short)v;
                    }
                }
            }
        }
        return MoveLinkedHeads();
    }

    /// <summary>Each open pair whose head has its link taken steps along it (or joins); one step per pair a round.</summary>
    private int MoveLinkedHeads()
    {
        var moved = 0;
        for (var p = 0; p < m_pairs; p++)
        {
            if ((m_done & (1 << p)) != 0)
            {
                continue;
            }
            for (var s = 0; s < 2; s++)
            {
                var h = m_head[(2 * p) + s];
                int taken = m_taken[h];
                if (taken == 0)
                {
                    continue;
                }
                int v = m_neighbours[(h * 4) + BitOperations.TrailingZeroCount(taken)];
                Apply(p, s, v == m_head[(2 * p) + 1 - s] ? JOIN : v);
                m_forced++;
                moved = 1;
                break;
            }
        }
        return moved;
    }

    /// <summary>Joins the chains of two linked cells; false when that closes a loop or joins two pairs.</summary>
    private bool Link(int u, int v)
    {
        int a = Root(u), b = Root(v);
        if (a == b)
        {
            return false;
        }
        int pa = m_chainPair[a], pb = m_chainPair[b];
        if (pa >= 0 && pb >= 0 && pa != pb)
        {
            return false;
        }
        m_chain[a] = (short)b;
        if (pb < 0)
        {
            m_chainPair[b] = (sbyte)pa;
        }
        return true;
    }

    private int Root(int u)
    {
        while (m_chain[u] != u)
        {
            m_chain[u] = m_chain[m_chain[u]];
            u = m_chain[u];
        }
        return u;
    }
}
