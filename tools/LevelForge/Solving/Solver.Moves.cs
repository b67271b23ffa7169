namespace LevelForge.Solving;

// The ways on from one head, and how hemmed in a head is.
public sealed partial class Solver
{
    /// <summary>Ways on for one head: steps into empty neighbours, and joining when the partner head is next to it.</summary>
    private int CountMoves(int pair, int side, out int onlyMove)
    {
        var head = m_head[(2 * pair) + side];
        var partner = m_head[(2 * pair) + 1 - side];
        var count = 0;
        var canJoin = false;
        onlyMove = NO_CELL;
        var k = head * 4;
        for (var d = 0; d < 4; d++)
        {
            int n = m_neighbours[k + d];
            if (n < 0)
            {
                continue;
            }
            if (n == partner)
            {
                canJoin = true;
            }
            else if (m_empty.Get(n) && !(m_noTouch && TouchesOwnPath(pair, head, partner, n)))
            {
                count++;
                onlyMove = n;
            }
        }
        if (canJoin)
        {
            // A path that passes by its own partner would touch itself.
            if (m_noTouch)
            {
                onlyMove = JOIN;
                return 1;
            }
            count++;
            onlyMove = count == 1 ? JOIN : onlyMove;
        }
        return count;
    }

    private int ListMoves(int pair, int side, Span<int> moves)
    {
        var head = m_head[(2 * pair) + side];
        var partner = m_head[(2 * pair) + 1 - side];
        var count = 0;
        var k = head * 4;
        for (var d = 0; d < 4; d++)
        {
            int n = m_neighbours[k + d];
            if (n == partner && n >= 0)
            {
                if (m_noTouch)
                {
                    moves[0] = JOIN;
                    return 1;
                }
                moves[count++] = JOIN;
            }
        }
        for (var d = 0; d < 4; d++)
        {
            int n = m_neighbours[k + d];
            if (n >= 0 && n != partner && m_empty.Get(n) && !(m_noTouch && TouchesOwnPath(pair, head, partner, n)))
            {
                moves[count++] = n;
            }
        }
        return count;
    }

    private bool TouchesOwnPath(int pair, int head, int partner, int cell)
    {
        var k = cell * 4;
        for (var d = 0; d < 4; d++)
        {
            int n = m_neighbours[k + d];
            if (n >= 0 && n != head && n != partner && m_owner[n] == pair)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Empty cells next to the empty neighbours of a head, counted with repeats.</summary>
    private int Room(int head)
    {
        var room = 0;
        var k = head * 4;
        for (var d = 0; d < 4; d++)
        {
            int n = m_neighbours[k + d];
            if (n < 0 || !m_empty.Get(n))
            {
                continue;
            }
            var kn = n * 4;
            for (var e = 0; e < 4; e++)
            {
                int q = m_neighbours[kn + e];
                room += q >= 0 && m_empty.Get(q) ? 1 : 0;
            }
        }
        return room;
    }
}
