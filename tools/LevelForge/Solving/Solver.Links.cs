namespace LevelForge.Solving;

// The links that propagation settles before the first guess, handed to the frontier search so it never tries a link
// that no solution has nor leaves out one that all have.
public sealed partial class Solver
{
    /// <summary>Propagates from the start and reads off the settled links; none when propagation alone finds no cover.</summary>
    private LinkHints? RootLinks()
    {
        var mark = m_trailLength;
        if (!PropagateAll())
        {
            Undo(mark);
            return null;
        }
        var must = new byte[Bits.CAPACITY];
        var may = new byte[Bits.CAPACITY];
        for (var i = 0; i < m_trailLength; i++)
        {
            var entry = m_trail[i];
            if ((entry & (1 << 21)) != 0)
            {
                var pair = (entry >> 16) & 0xF;
                Settle(must, m_head[2 * pair], m_head[(2 * pair) + 1]);
            }
            else
            {
                Settle(must, entry & 0xFF, (entry >> 8) & 0xFF);
            }
        }
        var avail = m_empty | m_heads;
        var cells = m_puzzle.Open;
        while (!cells.IsZero)
        {
            var u = cells.Lowest();
            cells.Clear(u);
            if (!avail.Get(u))
            {
                may[u] = must[u];
                continue;
            }
            var k = u * 4;
            for (var d = 0; d < 4; d++)
            {
                int v = m_neighbours[k + d];
                if (v >= 0 && (m_taken[u] & (1 << d)) != 0)
                {
                    Settle(must, u, v);
                }
            }
        }
        cells = avail;
        while (!cells.IsZero)
        {
            var u = cells.Lowest();
            cells.Clear(u);
            may[u] = (byte)(must[u] | m_possible[u]);
        }
        Undo(mark);
        return new LinkHints(must, may);
    }

    private static void Settle(byte[] must, int a, int b)
    {
        must[a] |= (byte)LinkHints.Direction(a, b);
        must[b] |= (byte)LinkHints.Direction(b, a);
    }
}
