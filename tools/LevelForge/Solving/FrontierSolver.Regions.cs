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
    private void FindRegions()
    {
        var start = new int[m_cells + 2];
        var dark = new List<uint>();
        var light = new List<uint>();
        var target = new List<int>();
        var hasEnd = new List<bool>();
        var region = new int[m_cells];
        var queue = new int[m_cells];
        Span<int> around = stackalloc int[4];
        for (var t = 0; t <= m_cells; t++)
        {
            start[t] = target.Count;
            Array.Fill(region, -1);
            for (var seed = t; seed < m_cells; seed++)
            {
                if (m_kind[seed] < 0 || region[seed] >= 0)
                {
                    continue;
                }
                var k = target.Count;
                int sum = 0, head = 0, tail = 0;
                var end = false;
                region[seed] = k;
                queue[tail++] = seed;
                while (head < tail)
                {
                    var u = queue[head++];
                    var shade = Shade((u / m_cols) + (u % m_cols));
                    sum += m_kind[u] == 0 ? 2 * shade : shade;
                    end |= m_kind[u] > 0;
                    for (int a = 0, n = Around(u, around); a < n; a++)
                    {
                        var v = around[a];
                        if (v >= t && m_kind[v] >= 0 && region[v] < 0)
                        {
                            region[v] = k;
                            queue[tail++] = v;
                        }
                    }
                }
                dark.Add(0);
                light.Add(0);
                target.Add(sum);
                hasEnd.Add(end);
            }
            for (var j = 0; j < m_slots; j++)
            {
                var entry = Entry(t, j);
                if (entry < 0)
                {
                    continue;
                }
                var k = region[entry];
                var bit = 1u << j;
                if (Shade((entry / m_cols) + (entry % m_cols)) > 0)
                {
                    dark[k] |= bit;
                }
                else
                {
                    light[k] |= bit;
                }
            }
        }
        start[m_cells + 1] = target.Count;
        m_regionStart = start;
        m_regionDark = [.. dark];
        m_regionLight = [.. light];
        m_regionTarget = [.. target];
        m_regionHasEnd = [.. hasEnd];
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

    /// <summary>Writes the board neighbours of cell u into <paramref name="around"/> and returns how many there are.</summary>
    private int Around(int u, Span<int> around)
    {
        int r = u / m_cols, c = u % m_cols, n = 0;
        if (c > 0)
        {
            around[n++] = u - 1;
        }
        if (c < m_cols - 1)
        {
            around[n++] = u + 1;
        }
        if (r > 0)
        {
            around[n++] = u - m_cols;
        }
        if (u + m_cols < m_cells)
        {
            around[n++] = u + m_cols;
        }
        return n;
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
