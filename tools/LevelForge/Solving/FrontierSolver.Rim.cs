using System.Runtime.Intrinsics;

namespace LevelForge.Solving;

// The part of the board below the frontier is a disc: its rim runs along the frontier and then round the board's edge.
// An end point still to come that sits on the board's edge, clear of the frontier, is a fixed point of that rim, so
// lines that end there cannot cross any more than lines that meet below the frontier: such end points take part in the
// frontier's crossing check in their place round the rim. Closed cells change nothing here. They only keep lines out,
// and a line between two points of the rim cuts the disc in two whatever holes or blocked cells lie inside it, so a
// line between two points on either side of it still has to cross it. (The edges of holes and blocked cells are not
// part of that rim, and end points beside them are not fixed points of it.)
public sealed partial class FrontierSolver
{
    // Per cell i: the colours of the end points on the rim behind the frontier after i, in order round the rim, are
    // m_rimEnd[m_rimStart[i]] up to m_rimEnd[m_rimStart[i + 1]]; m_rimOnce and m_rimTwice hold the colours with one or
    // both end points among them.
    private int[] m_rimStart = [];
    private byte[] m_rimEnd = [];
    private uint[] m_rimOnce = [];
    private uint[] m_rimTwice = [];

    // Per column of the cell just done: which slot comes at each place along the frontier, read left to right (the
    // down links of the done part of the row, the link right, then the down links of the row above); 255 past the end.
    private Vector128<byte>[] m_rimOrder = [];

    private void FindRims()
    {
        m_rimOrder = new Vector128<byte>[m_cols];
        Span<byte> order = stackalloc byte[16];
        for (var c = 0; c < m_cols; c++)
        {
            order.Fill(255);
            for (var k = 0; k < m_slots; k++)
            {
                order[k] = (byte)(k <= c ? k : k == c + 1 ? m_cols : k - 1);
            }
            m_rimOrder[c] = Vector128.Create<byte>(order);
        }
        var rows = m_cells / m_cols;
        var start = new int[m_cells + 1];
        var ends = new List<byte>();
        m_rimOnce = new uint[m_cells];
        m_rimTwice = new uint[m_cells];
        for (var i = 0; i < m_cells; i++)
        {
            start[i] = ends.Count;
            int r = i / m_cols, c = i % m_cols;
            var top = c == m_cols - 1 ? r + 1 : r;
            if (r == 0)
            {
                for (var cc = c + 2; cc < m_cols - 1; cc++)
                {
                    Add(i, cc);
                }
            }
            for (var rr = top; rr < rows; rr++)
            {
                Add(i, (rr * m_cols) + m_cols - 1);
            }
            for (var cc = m_cols - 2; cc >= 0; cc--)
            {
                Add(i, ((rows - 1) * m_cols) + cc);
            }
            for (var rr = rows - 2; rr > r; rr--)
            {
                Add(i, rr * m_cols);
            }
        }
        start[m_cells] = ends.Count;
        m_rimStart = start;
        m_rimEnd = [.. ends];

        void Add(int i, int cell)
        {
            var c = cell % m_cols;
            // An end point beside a done cell touches the frontier as well as the edge, and so is not one point of the rim.
            if (cell <= i || m_kind[cell] <= 0 || cell - m_cols <= i || (c > 0 && cell - 1 <= i))
            {
                return;
            }
            var bit = 1u << m_kind[cell];
            m_rimTwice[i] |= m_rimOnce[i] & bit;
            m_rimOnce[i] |= bit;
            ends.Add((byte)m_kind[cell]);
        }
    }
}
