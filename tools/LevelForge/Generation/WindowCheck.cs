using LevelForge.Solving;
using Tessa;

namespace LevelForge.Generation;

/// <summary>
/// Looks for a second solution confined to a small square of the board: the lines outside it stay as they are, and
/// every piece of a line inside it keeps its two ends. Such an answer is a second solution of the whole board, so a
/// candidate that has one is not unique, and it is found for the price of a few tiny boards instead of a whole proof.
/// Most second solutions of a random cover differ from it in a small patch, which is what this catches.
/// </summary>
public sealed class WindowCheck
{
    private readonly int m_rows;
    private readonly int m_cols;
    private readonly int m_stride;
    private readonly int m_size;
    private readonly bool m_classic;
    private readonly long m_effortLimit;
    private readonly int[] m_owner = new int[Bits.CAPACITY];

    // Windows already searched without a second solution, by what was in them: a repair changes only a few windows,
    // and the rest need not be searched again.
    private readonly HashSet<UInt128> m_clean = [];

    public WindowCheck(int rows, int cols, int size, bool classic, long effortLimit)
    {
        m_rows = rows;
        m_cols = cols;
        m_stride = cols + 1;
        m_size = size;
        m_classic = classic;
        m_effortLimit = effortLimit;
    }

    /// <summary>Windows searched so far, for the statistics.</summary>
    public long Windows { get; private set; }

    /// <summary>A whole-board second solution made from a window's, or none when every window has only ours.</summary>
    /// <remarks>Windows are searched from a random corner on, so repeated repairs do not all pile up in one place.</remarks>
    public int[][]? FindSecond(IReadOnlyList<int[]> paths, Rng rng)
    {
        Array.Fill(m_owner, -1);
        for (var p = 0; p < paths.Count; p++)
        {
            foreach (var cell in paths[p])
            {
                m_owner[cell] = p;
            }
        }
        int across = Math.Max(1, m_cols - m_size + 1), down = Math.Max(1, m_rows - m_size + 1);
        var total = across * down;
        var start = rng.Next(total);
        for (var k = 0; k < total; k++)
        {
            var w = (start + k) % total;
            var second = TryWindow(paths, w / across, w % across);
            if (second != null)
            {
                return second;
            }
        }
        return null;
    }

    private int[][]? TryWindow(IReadOnlyList<int[]> paths, int top, int left)
    {
        int height = Math.Min(m_size, m_rows - top), width = Math.Min(m_size, m_cols - left);
        var cells = new int[height, width];
        var pieces = new List<(int Path, int From, int To)>();
        var ends = new List<(Point, Point)>();
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                cells[r, c] = m_owner[((top + r) * m_stride) + left + c] < 0 ? Puzzle.HOLE : Puzzle.OPEN;
            }
        }
        for (var p = 0; p < paths.Count; p++)
        {
            var path = paths[p];
            var i = 0;
            while (i < path.Length)
            {
                if (!Inside(path[i], top, left, height, width))
                {
                    i++;
                    continue;
                }
                var from = i;
                while (i + 1 < path.Length && Inside(path[i + 1], top, left, height, width))
                {
                    i++;
                }
                if (i == from)
                {
                    // A line that only grazes the window by one cell cannot change there.
                    cells[(path[i] / m_stride) - top, (path[i] % m_stride) - left] = Puzzle.BLOCKED;
                }
                else
                {
                    pieces.Add((p, from, i));
                    ends.Add((Local(path[from], top, left), Local(path[i], top, left)));
                }
                i++;
            }
        }
        // One piece alone in the window has only the route it has: its cells are an induced path.
        if (pieces.Count < 2 || pieces.Count > 15)
        {
            return null;
        }
        var key = Key(top, left, cells, ends);
        if (m_clean.Contains(key))
        {
            return null;
        }
        Windows++;
        var puzzle = new Puzzle(height, width, cells, ends);
        var result = new Solver(puzzle) { Classic = m_classic }.Solve(2, SolveMode.Count, m_effortLimit);
        if (result.Count < 2)
        {
            m_clean.Add(key);
            return null;
        }
        var other = IsOurs(puzzle, result.Solutions[0], paths, pieces, top, left) ? result.Solutions[1] : result.Solutions[0];
        return Splice(puzzle, other, paths, pieces, top, left);
    }

    private bool IsOurs(Puzzle puzzle, int[][] solution, IReadOnlyList<int[]> paths, List<(int Path, int From, int To)> pieces, int top, int left)
    {
        for (var k = 0; k < pieces.Count; k++)
        {
            var (p, from, to) = pieces[k];
            if (solution[k].Length != to - from + 1)
            {
                return false;
            }
            for (var j = 0; j < solution[k].Length; j++)
            {
                if (Board(puzzle, solution[k][j], top, left) != paths[p][from + j])
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Our paths with every piece in the window replaced by the window's route between the same two cells.</summary>
    private int[][] Splice(Puzzle puzzle, int[][] solution, IReadOnlyList<int[]> paths, List<(int Path, int From, int To)> pieces, int top, int left)
    {
        var result = new int[paths.Count][];
        for (var p = 0; p < paths.Count; p++)
        {
            var path = new List<int>(paths[p].Length);
            var at = 0;
            for (var k = 0; k < pieces.Count; k++)
            {
                if (pieces[k].Path != p)
                {
                    continue;
                }
                for (; at < pieces[k].From; at++)
                {
                    path.Add(paths[p][at]);
                }
                foreach (var cell in solution[k])
                {
                    path.Add(Board(puzzle, cell, top, left));
                }
                at = pieces[k].To + 1;
            }
            for (; at < paths[p].Length; at++)
            {
                path.Add(paths[p][at]);
            }
            result[p] = [.. path];
        }
        return result;
    }

    /// <summary>What decides a window's answer: where it is, its cells and its pieces' ends in order.</summary>
    private static UInt128 Key(int top, int left, int[,] cells, List<(Point A, Point B)> ends)
    {
        // Two independent 64-bit hashes. A clash would only skip one search: the whole-board proof still decides.
        ulong a = 14695981039346656037UL, b = 1099511628211UL;
        void Mix(int value)
        {
            a = (a ^ (uint)value) * 1099511628211UL;
            b = (b + (uint)value + 0x9E3779B97F4A7C15UL) * 0xBF58476D1CE4E5B9UL;
            b ^= b >> 31;
        }
        Mix(top);
        Mix(left);
        foreach (var cell in cells)
        {
            Mix(cell);
        }
        foreach (var (from, to) in ends)
        {
            Mix((from.r << 24) | (from.c << 16) | (to.r << 8) | to.c);
        }
        return new UInt128(a, b);
    }

    private int Board(Puzzle puzzle, int cell, int top, int left) => ((puzzle.RowOf(cell) + top) * m_stride) + puzzle.ColOf(cell) + left;

    private Point Local(int cell, int top, int left) => new((cell / m_stride) - top, (cell % m_stride) - left);

    private bool Inside(int cell, int top, int left, int height, int width)
    {
        int r = (cell / m_stride) - top, c = (cell % m_stride) - left;
        return r >= 0 && c >= 0 && r < height && c < width;
    }
}
