namespace LevelForge.Solving;

// Single-cell bottlenecks: a cut cell x of an empty region is crossed by at most one path. A part behind x that no
// pair can fill on its own (no pair has both heads beside it) must be filled by that one crossing path.
public sealed partial class Solver
{
    private const int EVEN_BITS = 0x55555555;

    private readonly int[] m_disc = new int[Bits.CAPACITY];
    private readonly int[] m_low = new int[Bits.CAPACITY];
    private readonly int[] m_sideMask = new int[Bits.CAPACITY];
    private readonly int[] m_subtreeMask = new int[Bits.CAPACITY];
    private readonly int[] m_firstUnserved = new int[Bits.CAPACITY];
    private readonly int[] m_stackCell = new int[Bits.CAPACITY];
    private readonly int[] m_stackDir = new int[Bits.CAPACITY];

    /// <summary>Turns the bottleneck rule off, to measure what it saves.</summary>
    public bool UseBottlenecks { get; set; } = true;

    private bool CheckBottleneck(in Bits region, int regionPairs)
    {
        if (!UseBottlenecks || regionPairs == 0)
        {
            return true;
        }
        var cells = region;
        while (!cells.IsZero)
        {
            var i = cells.Lowest();
            cells.Clear(i);
            m_disc[i] = 0;
            m_sideMask[i] = 0;
            m_firstUnserved[i] = 0;
        }

        // Which heads (pair * 2 + side) lie next to each cell of the region.
        for (var p = 0; p < m_pairs; p++)
        {
            if ((m_done & (1 << p)) != 0)
            {
                continue;
            }
            for (var s = 0; s < 2; s++)
            {
                var k = m_head[(2 * p) + s] * 4;
                for (var d = 0; d < 4; d++)
                {
                    int n = m_neighbours[k + d];
                    if (n >= 0 && region.Get(n))
                    {
                        m_sideMask[n] |= 1 << ((2 * p) + s);
                    }
                }
            }
        }

        // Iterative Tarjan walk: a child subtree whose low link does not climb above its parent is cut off by the parent.
        var root = region.Lowest();
        var time = 1;
        var depth = 0;
        m_stackCell[0] = root;
        m_stackDir[0] = 0;
        m_disc[root] = m_low[root] = time++;
        m_subtreeMask[root] = m_sideMask[root];
        while (depth >= 0)
        {
            var u = m_stackCell[depth];
            if (m_stackDir[depth] < 4)
            {
                int v = m_neighbours[(u * 4) + m_stackDir[depth]++];
                if (v < 0 || !region.Get(v))
                {
                    continue;
                }
                if (m_disc[v] == 0)
                {
                    depth++;
                    m_stackCell[depth] = v;
                    m_stackDir[depth] = 0;
                    m_disc[v] = m_low[v] = time++;
                    m_subtreeMask[v] = m_sideMask[v];
                }
                else if (depth == 0 || v != m_stackCell[depth - 1])
                {
                    m_low[u] = Math.Min(m_low[u], m_disc[v]);
                }
                continue;
            }
            depth--;
            if (depth < 0)
            {
                break;
            }
            var parent = m_stackCell[depth];
            m_low[parent] = Math.Min(m_low[parent], m_low[u]);
            m_subtreeMask[parent] |= m_subtreeMask[u];
            if (m_low[u] >= m_disc[parent] && !CheckCutOff(parent, m_subtreeMask[u]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Checks one part cut off by <paramref name="cut"/>, given the heads that border it.</summary>
    private bool CheckCutOff(int cut, int heads)
    {
        if (heads == 0)
        {
            // A path could only come in and go out through the one cut cell.
            return false;
        }
        var sideA = heads & EVEN_BITS;
        var sideB = (heads >> 1) & EVEN_BITS;
        if ((sideA & sideB) != 0)
        {
            return true;
        }
        var first = m_firstUnserved[cut];
        if (first == 0)
        {
            m_firstUnserved[cut] = heads;
            return true;
        }
        if (first == -1)
        {
            // A third part that only the crossing path could fill.
            return false;
        }
        m_firstUnserved[cut] = -1;

        // The crossing path must start beside one of the two parts and end beside the other.
        var firstA = first & EVEN_BITS;
        var firstB = (first >> 1) & EVEN_BITS;
        return ((firstA & sideB) | (firstB & sideA)) != 0;
    }
}
