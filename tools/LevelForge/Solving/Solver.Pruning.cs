namespace LevelForge.Solving;

// Deductions that hold for every solution, so they are safe when counting.
public sealed partial class Solver
{
    /// <summary>Applies forced moves until none is left; false on a dead end.</summary>
    private bool Propagate()
    {
        while (true)
        {
            if (!Spend())
            {
                return false;
            }
            var changed = false;

            // Every empty cell becomes the inside of a path, so it needs two neighbours that are empty or heads.
            var avail = m_empty | m_heads;
            var left = Bits.Up(avail, 1);
            var right = Bits.Down(avail, 1);
            var up = Bits.Up(avail, m_stride);
            var down = Bits.Down(avail, m_stride);
            var horizontal = left | right;
            var vertical = up | down;
            var twoOrMore = (left & right) | (up & down) | (horizontal & vertical);
            if (!Bits.AndNot(m_empty, twoOrMore).IsZero)
            {
                return false;
            }
            var threeOrMore = (left & right & vertical) | (up & down & horizontal);

            // A cell with exactly two ways in must use both: a head among them has to step into it.
            var forced = Bits.AndNot(m_empty & twoOrMore, threeOrMore) & Bits.Neighbours(m_heads, m_stride, m_puzzle.Open);
            while (!forced.IsZero)
            {
                var cell = forced.Lowest();
                forced.Clear(cell);
                if (!m_empty.Get(cell))
                {
                    continue;
                }
                int ways = 0, headA = NO_CELL, headB = NO_CELL;
                var k = cell * 4;
                for (var d = 0; d < 4; d++)
                {
                    int n = m_neighbours[k + d];
                    if (n < 0)
                    {
                        continue;
                    }
                    if (m_empty.Get(n))
                    {
                        ways++;
                    }
                    else if (m_heads.Get(n))
                    {
                        ways++;
                        if (headA < 0)
                        {
                            headA = n;
                        }
                        else
                        {
                            headB = n;
                        }
                    }
                }
                if (ways < 2)
                {
                    return false;
                }
                if (ways > 2 || headA < 0)
                {
                    continue;
                }
                int pair = m_owner[headA];
                if (headB >= 0 && m_owner[headB] != pair)
                {
                    return false;
                }
                if (m_noTouch && TouchesOwnPath(pair, headA, headB >= 0 ? headB : m_head[(2 * pair) + (m_head[2 * pair] == headA ? 1 : 0)], cell))
                {
                    return false;
                }
                Step(pair, m_head[2 * pair] == headA ? 0 : 1, cell);
                m_forced++;
                if (headB >= 0)
                {
                    Join(pair);
                }
                changed = true;
            }
            if (changed)
            {
                continue;
            }

            for (var p = 0; p < m_pairs; p++)
            {
                if ((m_done & (1 << p)) != 0)
                {
                    continue;
                }
                for (var s = 0; s < 2 && (m_done & (1 << p)) == 0; s++)
                {
                    var n = CountMoves(p, s, out var only);
                    if (n == 0)
                    {
                        return false;
                    }
                    if (n == 1)
                    {
                        Apply(p, s, only);
                        m_forced++;
                        changed = true;
                    }
                }
            }
            if (!changed)
            {
                return true;
            }
        }
    }

    /// <summary>
    /// Each empty region is filled by pairs whose two heads both border it, and a pair's path lies in one region only;
    /// so every region needs a pair of its own and every open pair a region (or its heads side by side).
    /// Colouring the grid like a chessboard sharpens this: a path's part inside a region has one cell more of the
    /// colour its heads do not have when both heads share a colour, and as many of each otherwise. A region with k more
    /// dark cells than light ones therefore needs k pairs of its own whose heads are both light.
    /// </summary>
    private bool CheckRegions()
    {
        var rest = m_empty;
        var demands = 0;
        var served = 0;
        int lightPairs = 0, darkPairs = 0;
        for (var p = 0; p < m_pairs; p++)
        {
            if ((m_done & (1 << p)) != 0)
            {
                continue;
            }
            bool a = m_dark.Get(m_head[2 * p]), b = m_dark.Get(m_head[(2 * p) + 1]);
            if (a == b)
            {
                if (a)
                {
                    darkPairs |= 1 << p;
                }
                else
                {
                    lightPairs |= 1 << p;
                }
            }
        }
        var open = m_allDone & ~m_done;
        var openCount = PopCount(open);
        if (!Classic)
        {
            // The same count over the whole board is exact: every empty cell lies inside exactly one open pair's path.
            var darkEmpty = (m_empty & m_dark).Count;
            if (darkEmpty - (m_empty.Count - darkEmpty) != PopCount(lightPairs) - PopCount(darkPairs))
            {
                return false;
            }
        }
        while (!rest.IsZero)
        {
            var region = Bits.Flood(rest.LowestOnly(), m_stride, m_empty);
            rest = Bits.AndNot(rest, region);
            var border = Bits.Neighbours(region, m_stride, m_heads);
            var mask = 0;
            for (var p = 0; p < m_pairs; p++)
            {
                if ((open & (1 << p)) != 0 && border.Get(m_head[2 * p]) && border.Get(m_head[(2 * p) + 1]))
                {
                    mask |= 1 << p;
                }
            }
            if (mask == 0)
            {
                return false;
            }
            var dark = (region & m_dark).Count;
            var excess = dark - (region.Count - dark);
            var need = Math.Max(1, Math.Abs(excess));
            var from = excess > 0 ? mask & lightPairs : excess < 0 ? mask & darkPairs : mask;
            if (PopCount(from) < need || demands + need > openCount)
            {
                return false;
            }
            if (!CheckBottleneck(region, mask))
            {
                return false;
            }
            for (var k = 0; k < need; k++)
            {
                m_componentMask[demands++] = from;
            }
            served |= mask;
        }
        for (var p = 0; p < m_pairs; p++)
        {
            if ((open & (1 << p)) != 0 && (served & (1 << p)) == 0 && !AreNeighbours(m_head[2 * p], m_head[(2 * p) + 1]))
            {
                return false;
            }
        }
        return demands <= 1 || MatchRegions(demands);
    }

    private bool AreNeighbours(int a, int b)
    {
        var k = a * 4;
        for (var d = 0; d < 4; d++)
        {
            if (m_neighbours[k + d] == b)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Gives every region a pair of its own (augmenting paths over pair bitmasks).</summary>
    private bool MatchRegions(int regions)
    {
        Array.Fill(m_matchOfPair, -1, 0, m_pairs);
        for (var r = 0; r < regions; r++)
        {
            var seen = 0;
            if (!Augment(r, ref seen))
            {
                return false;
            }
        }
        return true;
    }

    private bool Augment(int region, ref int seen)
    {
        var mask = m_componentMask[region] & ~seen;
        while (mask != 0)
        {
            var p = System.Numerics.BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            seen |= 1 << p;
            if (m_matchOfPair[p] < 0 || Augment(m_matchOfPair[p], ref seen))
            {
                m_matchOfPair[p] = region;
                return true;
            }
        }
        return false;
    }
}
