using System.Numerics;

namespace LevelForge.Solving;

// The chessboard balance, kept for every frontier and every region of the undone cells rather than once for the board.
// Below a frontier the solution falls into pieces, each running between two terminals: an end point not yet reached,
// or the cell a frontier link enters. A piece alternates colours, so it has one cell more of its terminals' colour when
// they share one and as many of each otherwise; summed over a region, its dark-minus-light count (doubled) is fixed by
// its end points and the colours of the cells the links enter. A frontier that breaks this in any region has no
// completion, and without the check the search would only learn so at the last cell, after searching all it leads to.
// It holds for every cover, so it is safe when counting.
public sealed partial class FrontierSolver
{
    // Per frontier t (cells before t done): its regions are m_regionStart[t] up to m_regionStart[t + 1].
    private int[] m_regionStart = [];

    // Per region: the slots whose link enters it on a dark or a light cell, the sum the entered colours must make, and
    // whether it holds an end point (a region without one needs a link in).
    private uint[] m_regionDark = [];
    private uint[] m_regionLight = [];
    private int[] m_regionTarget = [];
    private bool[] m_regionHasEnd = [];

    /// <summary>Finds the regions of the undone cells behind every frontier, with what each needs.</summary>
    /// <remarks>
    /// The undone cells only grow as t falls, so one sweep from the last cell back, joining each cell to its undone
    /// neighbours right and below, finds the regions of every frontier at once.
    /// </remarks>
    private void FindRegions()
    {
        var parent = new int[m_cells];
        var sum = new int[m_cells];
        var end = new bool[m_cells];
        var local = new int[m_cells];
        var roots = new List<int>();
        var perFrontier = new (uint Dark, uint Light, int Target, bool HasEnd)[m_cells + 1][];
        perFrontier[m_cells] = [];
        for (var t = m_cells - 1; t >= 0; t--)
        {
            if (m_kind[t] >= 0)
            {
                var shade = Shade((t / m_cols) + (t % m_cols));
                parent[t] = t;
                sum[t] = m_kind[t] == 0 ? 2 * shade : shade;
                end[t] = m_kind[t] > 0;
                roots.Add(t);
                if (t % m_cols < m_cols - 1 && m_kind[t + 1] >= 0)
                {
                    Join(t, t + 1);
                }
                if (t + m_cols < m_cells && m_kind[t + m_cols] >= 0)
                {
                    Join(t, t + m_cols);
                }
            }
            var regions = new (uint Dark, uint Light, int Target, bool HasEnd)[roots.Count];
            for (var k = 0; k < roots.Count; k++)
            {
                local[roots[k]] = k;
                regions[k] = (0, 0, sum[roots[k]], end[roots[k]]);
            }
            for (var j = 0; j < m_slots; j++)
            {
                var entry = Entry(t, j);
                if (entry < 0)
                {
                    continue;
                }
                var k = local[Find(entry)];
                if (Shade((entry / m_cols) + (entry % m_cols)) > 0)
                {
                    regions[k].Dark |= 1u << j;
                }
                else
                {
                    regions[k].Light |= 1u << j;
                }
            }
            perFrontier[t] = regions;
        }
        var all = perFrontier.SelectMany(regions => regions).ToArray();
        m_regionStart = new int[m_cells + 2];
        for (var t = 0; t <= m_cells; t++)
        {
            m_regionStart[t + 1] = m_regionStart[t] + perFrontier[t].Length;
        }
        m_regionDark = [.. all.Select(r => r.Dark)];
        m_regionLight = [.. all.Select(r => r.Light)];
        m_regionTarget = [.. all.Select(r => r.Target)];
        m_regionHasEnd = [.. all.Select(r => r.HasEnd)];

        int Find(int u)
        {
            while (parent[u] != u)
            {
                u = parent[u] = parent[parent[u]];
            }
            return u;
        }

        void Join(int a, int b)
        {
            int ra = Find(a), rb = Find(b);
            if (ra != rb)
            {
                parent[rb] = ra;
                sum[ra] += sum[rb];
                end[ra] |= end[rb];
                roots.Remove(rb);
            }
        }
    }

    /// <summary>The undone cell that slot j's link enters at frontier t, or -1 when that slot can hold no link.</summary>
    private int Entry(int t, int j)
    {
        int r = t / m_cols, c = t % m_cols;
        if (j == m_cols)
        {
            return c > 0 && m_rightOpen[t - 1] ? t : -1;
        }
        var entry = j < c ? ((r + 1) * m_cols) + j : (r * m_cols) + j;
        var source = entry - m_cols;
        return source >= 0 && entry < m_cells && m_downOpen[source] ? entry : -1;
    }

    /// <summary>Whether the frontier at t with links in the slots of <paramref name="linked"/> keeps every region balanced.</summary>
    private bool Balanced(int t, uint linked)
    {
        for (int k = m_regionStart[t], last = m_regionStart[t + 1]; k < last; k++)
        {
            int dark = BitOperations.PopCount(linked & m_regionDark[k]), light = BitOperations.PopCount(linked & m_regionLight[k]);
            if (dark - light != m_regionTarget[k] || (dark + light == 0 && !m_regionHasEnd[k]))
            {
                return false;
            }
        }
        return true;
    }
}
