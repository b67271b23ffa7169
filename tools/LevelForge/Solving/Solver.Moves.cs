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

    /// <summary>
    /// Tightest first: a step into the cell with the fewest ways on (joining needs none). A cell a path passes by now is
    /// one it rarely can reach later, and a wrong tight step fails at once. Restarts break ties differently.
    /// </summary>
    private void OrderMoves(Span<int> moves)
    {
        Span<int> keys = stackalloc int[moves.Length];
        for (var i = 0; i < moves.Length; i++)
        {
            keys[i] = moves[i] == JOIN ? -1 : (Exits(moves[i]) * 2) + (m_shuffle != 0 && Coin(moves[i]) ? 1 : 0);
        }
        for (var i = 1; i < moves.Length; i++)
        {
            for (var j = i; j > 0 && keys[j] < keys[j - 1]; j--)
            {
                (keys[j], keys[j - 1]) = (keys[j - 1], keys[j]);
                (moves[j], moves[j - 1]) = (moves[j - 1], moves[j]);
            }
        }
    }

    /// <summary>Empty cells and heads next to a cell.</summary>
    private int Exits(int cell)
    {
        var exits = 0;
        var k = cell * 4;
        for (var d = 0; d < 4; d++)
        {
            int n = m_neighbours[k + d];
            exits += n >= 0 && (m_empty.Get(n) || m_heads.Get(n)) ? 1 : 0;
        }
        return exits;
    }

    /// <summary>A fixed coin per cell for the current restart.</summary>
    private bool Coin(int cell) => ((m_shuffle * (ulong)(cell + 1) * 0x9E3779B97F4A7C15UL) >> 63) != 0;
}
