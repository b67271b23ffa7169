using LevelForge.Solving;

namespace LevelForge.Generation;

/// <summary>
/// A cover of the open cells by paths that never touch themselves. It starts as one path per cell; random merges of
/// neighbouring end points grow the paths, and end point moves between neighbouring paths reshape them.
/// </summary>
public sealed partial class PathCover
{
    private readonly int m_stride;
    private Bits m_open;
    private readonly int[] m_owner = new int[Bits.CAPACITY];
    private readonly List<List<int>?> m_paths = [];
    private int m_count;

    public PathCover(int rows, int cols, int[,] cells)
    {
        m_stride = cols + 1;
        Array.Fill(m_owner, -1);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                if (cells[r, c] == Puzzle.OPEN)
                {
                    var i = (r * m_stride) + c;
                    m_open.Set(i);
                    m_owner[i] = m_paths.Count;
                    m_paths.Add([i]);
                    m_count++;
                }
            }
        }
    }

    public int Count => m_count;

    public IEnumerable<List<int>> Paths
    {
        get
        {
            foreach (var path in m_paths)
            {
                if (path != null)
                {
                    yield return path;
                }
            }
        }
    }

    public int ShortCount(int minLength)
    {
        var n = 0;
        foreach (var path in Paths)
        {
            n += path.Count < minLength ? 1 : 0;
        }
        return n;
    }

    public int OwnerOf(int cell) => m_owner[cell];

    public List<int> PathOf(int cell) => m_paths[m_owner[cell]]!;

    /// <summary>Merges random neighbouring paths until at most <paramref name="target"/> are left or no merge is found.</summary>
    public void MergeDown(int target, Rng rng, int patience)
    {
        var ids = new List<int>();
        var idle = 0;
        while (m_count > target && idle < patience)
        {
            // Short paths first, so lengths stay even and no cell is left stranded alone.
            var a = RandomPath(rng, ids);
            var b = RandomPath(rng, ids);
            var pick = m_paths[a]!.Count <= m_paths[b]!.Count ? a : b;
            if (TryGrow(pick, rng))
            {
                idle = 0;
                continue;
            }
            idle++;
            TryReconnect(pick, rng);
        }
    }

    /// <summary>Moves random end cells onto neighbouring paths; keeps every path at least <paramref name="minLength"/> long.</summary>
    public void Shake(int moves, int minLength, Rng rng)
    {
        var ids = new List<int>();
        for (var i = 0; i < moves; i++)
        {
            TryTransfer(RandomPath(rng, ids), minLength, rng);
        }
    }

    /// <summary>Moves one end cell of the path owning <paramref name="near"/>, or of a path next to it, onto a neighbouring path.</summary>
    public bool TransferNear(int near, int minLength, Rng rng)
    {
        Span<int> dirs = [-1, 1, -m_stride, m_stride, 0];
        rng.Shuffle(dirs);
        foreach (var d in dirs)
        {
            var cell = near + d;
            if (cell >= 0 && cell < Bits.CAPACITY && m_open.Get(cell) && TryTransfer(m_owner[cell], minLength, rng))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Cuts the path through <paramref name="cell"/> just after it; both pieces keep <paramref name="minLength"/>.</summary>
    public bool SplitAt(int cell, int minLength)
    {
        var id = m_owner[cell];
        var path = m_paths[id]!;
        var at = path.IndexOf(cell);
        var cut = at + 1 < path.Count - minLength + 1 ? at + 1 : at;
        if (cut < minLength || path.Count - cut < minLength)
        {
            return false;
        }
        var tail = path.GetRange(cut, path.Count - cut);
        path.RemoveRange(cut, path.Count - cut);
        AddPath(tail);
        return true;
    }

    /// <summary>Takes the cell out of the board; allowed for an end cell of a path that stays long enough.</summary>
    public bool RemoveEnd(int cell, int minLength)
    {
        var path = m_paths[m_owner[cell]]!;
        if (path.Count <= minLength || (path[0] != cell && path[^1] != cell))
        {
            return false;
        }
        path.Remove(cell);
        m_owner[cell] = -1;
        m_open.Clear(cell);
        return true;
    }

    /// <summary>Takes a whole path out of the board.</summary>
    public void RemovePath(int id)
    {
        foreach (var cell in m_paths[id]!)
        {
            m_owner[cell] = -1;
            m_open.Clear(cell);
        }
        m_paths[id] = null;
        m_count--;
    }

    public bool IsOpen(int cell) => cell >= 0 && cell < Bits.CAPACITY && m_open.Get(cell);

    private int RandomPath(Rng rng, List<int> ids)
    {
        ids.Clear();
        for (var i = 0; i < m_paths.Count; i++)
        {
            if (m_paths[i] != null)
            {
                ids.Add(i);
            }
        }
        return ids[rng.Next(ids.Count)];
    }

    private bool TryGrow(int id, Rng rng)
    {
        var path = m_paths[id]!;
        var atEnd = rng.Next(2) == 0;
        for (var side = 0; side < 2; side++, atEnd = !atEnd)
        {
            var end = atEnd ? path[^1] : path[0];
            Span<int> dirs = [-1, 1, -m_stride, m_stride];
            rng.Shuffle(dirs);
            foreach (var d in dirs)
            {
                var n = end + d;
                if (!IsOpen(n) || m_owner[n] == id)
                {
                    continue;
                }
                var other = m_paths[m_owner[n]]!;
                if ((other[0] == n || other[^1] == n) && CanJoin(path, end, other, n))
                {
                    Join(id, atEnd, m_owner[n], other[0] == n);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// An end of the path takes over the part of a neighbouring path beyond the cell it touches; the rest of that path
    /// stays as it was. The number of paths holds, but their ends move, which frees merges that were stuck.
    /// </summary>
    public bool TryReconnect(int id, Rng rng)
    {
        var path = m_paths[id]!;
        var atEnd = rng.Next(2) == 0;
        var end = atEnd ? path[^1] : path[0];
        Span<int> dirs = [-1, 1, -m_stride, m_stride];
        rng.Shuffle(dirs);
        foreach (var d in dirs)
        {
            var n = end + d;
            if (!IsOpen(n) || m_owner[n] == id)
            {
                continue;
            }
            var otherId = m_owner[n];
            var other = m_paths[otherId]!;
            var at = other.IndexOf(n);
            if (at == 0 || at == other.Count - 1)
            {
                continue;
            }
            var keepHead = rng.Next(2) == 0;
            var taken = keepHead ? other.GetRange(at, other.Count - at) : other.GetRange(0, at + 1);
            if (!keepHead)
            {
                taken.Reverse();
            }
            if (!CanTake(end, taken))
            {
                continue;
            }
            if (keepHead)
            {
                other.RemoveRange(at, other.Count - at);
            }
            else
            {
                other.RemoveRange(0, at + 1);
            }
            if (!atEnd)
            {
                path.Reverse();
            }
            foreach (var cell in taken)
            {
                path.Add(cell);
                m_owner[cell] = id;
            }
            return true;
        }
        return false;
    }

    /// <summary>True when appending the cells (first next to the path's end) leaves the path untouched by itself.</summary>
    private bool CanTake(int end, List<int> taken)
    {
        var id = m_owner[end];
        for (var i = 0; i < taken.Count; i++)
        {
            var cell = taken[i];
            if (i == 0 ? !TouchesOnlyAt(cell, id, end) : Touches(cell, id))
            {
                return false;
            }
        }
        return true;
    }

    private bool TryTransfer(int id, int minLength, Rng rng)
    {
        var path = m_paths[id]!;
        if (path.Count <= minLength)
        {
            return false;
        }
        var atEnd = rng.Next(2) == 0;
        var end = atEnd ? path[^1] : path[0];
        Span<int> dirs = [-1, 1, -m_stride, m_stride];
        rng.Shuffle(dirs);
        foreach (var d in dirs)
        {
            var n = end + d;
            if (!IsOpen(n) || m_owner[n] == id)
            {
                continue;
            }
            var otherId = m_owner[n];
            var other = m_paths[otherId]!;
            if (other[0] != n && other[^1] != n)
            {
                continue;
            }
            if (!TouchesOnlyAt(end, otherId, n))
            {
                continue;
            }
            path.RemoveAt(atEnd ? path.Count - 1 : 0);
            if (other[0] == n)
            {
                other.Insert(0, end);
            }
            else
            {
                other.Add(end);
            }
            m_owner[end] = otherId;
            return true;
        }
        return false;
    }

    /// <summary>True when the paths can be joined end to end without the result touching itself.</summary>
    private bool CanJoin(List<int> a, int endA, List<int> b, int endB)
    {
        var (small, smallEnd, bigId, bigEnd) = a.Count <= b.Count ? (a, endA, m_owner[endB], endB) : (b, endB, m_owner[endA], endA);
        foreach (var cell in small)
        {
            if (cell == smallEnd ? !TouchesOnlyAt(cell, bigId, bigEnd) : Touches(cell, bigId))
            {
                return false;
            }
        }
        return true;
    }

    private bool Touches(int cell, int id)
    {
        return Owns(cell - 1, id) || Owns(cell + 1, id) || Owns(cell - m_stride, id) || Owns(cell + m_stride, id);
    }

    private bool TouchesOnlyAt(int cell, int id, int allowed)
    {
        Span<int> dirs = [-1, 1, -m_stride, m_stride];
        foreach (var d in dirs)
        {
            var n = cell + d;
            if (n != allowed && Owns(n, id))
            {
                return false;
            }
        }
        return true;
    }

    private bool Owns(int cell, int id) => cell >= 0 && cell < Bits.CAPACITY && m_owner[cell] == id;

    private void Join(int id, bool atEnd, int otherId, bool otherAtStart)
    {
        var path = m_paths[id]!;
        var other = m_paths[otherId]!;
        if (!atEnd)
        {
            path.Reverse();
        }
        if (!otherAtStart)
        {
            other.Reverse();
        }
        foreach (var cell in other)
        {
            path.Add(cell);
            m_owner[cell] = id;
        }
        m_paths[otherId] = null;
        m_count--;
    }

    private void AddPath(List<int> cells)
    {
        var id = m_paths.IndexOf(null);
        if (id < 0)
        {
            id = m_paths.Count;
            m_paths.Add(cells);
        }
        else
        {
            m_paths[id] = cells;
        }
        foreach (var cell in cells)
        {
            m_owner[cell] = id;
        }
        m_count++;
    }
}
