namespace LevelForge.Generation;

// The fresh start of a cover: long snakes instead of one path per cell.
public sealed partial class PathCover
{
    /// <summary>
    /// Re-covers the board with long snakes: each grows from the free cell with the fewest free neighbours, with the
    /// chance <paramref name="hug"/> a step into the neighbour with the fewest free neighbours of its own (else a random
    /// one), never touching itself; the first snake's steps hug with the chance <paramref name="firstHug"/>.
    /// Leftovers stay short.
    /// </summary>
    public void Snakes(int maxLength, double hug, double firstHug, Rng rng)
    {
        var cells = new List<int>();
        for (var i = 0; i < m_paths.Count; i++)
        {
            if (m_paths[i] != null)
            {
                cells.AddRange(m_paths[i]!);
            }
        }
        m_paths.Clear();
        m_count = 0;
        foreach (var cell in cells)
        {
            m_owner[cell] = -1;
        }
        Span<int> dirs = [-1, 1, -m_stride, m_stride];
        var free = cells.Count;
        while (free > 0)
        {
            int start = -1, best = int.MaxValue;
            foreach (var cell in cells)
            {
                if (m_owner[cell] < 0)
                {
                    var degree = FreeDegree(cell) * 8 + rng.Next(8);
                    if (degree < best)
                    {
                        best = degree;
                        start = cell;
                    }
                }
            }
            var id = m_paths.Count;
            var stepHug = id == 0 ? firstHug : hug;
            var path = new List<int> { start };
            m_paths.Add(path);
            m_owner[start] = id;
            m_count++;
            free--;
            for (var flip = 0; flip < 2; flip++)
            {
                while (path.Count < maxLength)
                {
                    var end = path[^1];
                    int next = -1, nextScore = int.MaxValue;
                    foreach (var d in dirs)
                    {
                        var n = end + d;
                        if (!IsOpen(n) || m_owner[n] >= 0 || !TouchesOnlyAt(n, id, end))
                        {
                            continue;
                        }
                        var score = rng.Chance(stepHug) ? (FreeDegree(n) * 8) + rng.Next(8) : rng.Next(40);
                        if (score < nextScore)
                        {
                            nextScore = score;
                            next = n;
                        }
                    }
                    if (next < 0)
                    {
                        break;
                    }
                    path.Add(next);
                    m_owner[next] = id;
                    free--;
                }
                path.Reverse();
            }
        }
    }

    private int FreeDegree(int cell)
    {
        var n = 0;
        n += IsOpen(cell - 1) && m_owner[cell - 1] < 0 ? 1 : 0;
        n += IsOpen(cell + 1) && m_owner[cell + 1] < 0 ? 1 : 0;
        n += IsOpen(cell - m_stride) && m_owner[cell - m_stride] < 0 ? 1 : 0;
        n += IsOpen(cell + m_stride) && m_owner[cell + m_stride] < 0 ? 1 : 0;
        return n;
    }
}
