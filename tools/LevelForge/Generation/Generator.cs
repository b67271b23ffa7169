using System.Diagnostics;
using LevelForge.Solving;
using Tessa;

namespace LevelForge.Generation;

/// <summary>
/// Makes levels with a proven unique solution: a random shaped board, a random cover by paths that never touch
/// themselves, then the solver. Where it finds a second solution the cover is changed where the two differ (a cut, an
/// end point moved to a neighbouring path, or a blocked cell) and the proof runs again.
/// </summary>
public sealed partial class Generator
{
    private const int MIN_LENGTH = 3;
    private const int REPAIRS = 14;

    // Windows are tiny boards; one that needs more than this is not worth the wait.
    private const long WINDOW_EFFORT = 1_000;

    private readonly GeneratorOptions m_options;

    public Generator(GeneratorOptions options)
    {
        m_options = options;
    }

    /// <summary>Candidates given up so far, for the statistics.</summary>
    public int Rejected { get; private set; }

    /// <summary>Covers that passed the filters and went on to the checks, for the statistics.</summary>
    public int Candidates { get; private set; }

    /// <summary>Second solutions found in a window and repaired, for the statistics.</summary>
    public int WindowRepairs { get; private set; }

    /// <summary>Time spent searching windows for second solutions, for the statistics.</summary>
    public TimeSpan WindowTime { get; private set; }

    /// <summary>Time spent making covers, including the ones given up before any check, for the statistics.</summary>
    public TimeSpan CoverTime { get; private set; }

    /// <summary>Time spent changing covers where a second solution differs from ours, for the statistics.</summary>
    public TimeSpan RepairTime { get; private set; }

    /// <summary>Every whole-board proof run so far: how long it took and what it found.</summary>
    public List<Proof> Proofs { get; } = [];

    /// <summary>Why candidates were given up: too many paths left, short paths, effort, repairs run out.</summary>
    public Dictionary<string, int> Reasons { get; } = [];

    /// <summary>Plain boards stay plain: no blocked cells or holes are added while making them.</summary>
    private bool IsPlain => m_options.MaxHoles <= 0 && m_options.MaxBlocked <= 0;

    private GeneratedLevel? Reject(string reason)
    {
        Reasons[reason] = Reasons.GetValueOrDefault(reason) + 1;
        return null;
    }

    public GeneratedLevel? Generate(Rng rng)
    {
        var o = m_options;
        for (var attempt = 0; attempt < o.Attempts; attempt++)
        {
            var rows = rng.Range(o.MinRows, o.MaxRows);
            var cols = rng.Range(o.MinCols, o.MaxCols);
            var holeShare = o.MinHoles + ((o.MaxHoles - o.MinHoles) * rng.NextDouble());
            var holes = (int)Math.Round(rows * cols * holeShare);
            var blocked = rng.Range(o.MinBlocked, o.MaxBlocked);
            if (rng.Chance(o.PlainChance))
            {
                holes = blocked = 0;
            }
            var cells = BoardShape.Make(rows, cols, holes, blocked, rng);
            var level = TryBoard(rows, cols, cells, rng);
            if (level != null)
            {
                return level;
            }
            Rejected++;
        }
        return null;
    }

    /// <summary>A random board and cover that pass the filters, before any uniqueness proof: the raw candidates.</summary>
    public Puzzle? RandomCandidate(Rng rng)
    {
        var o = m_options;
        var rows = rng.Range(o.MinRows, o.MaxRows);
        var cols = rng.Range(o.MinCols, o.MaxCols);
        var cells = BoardShape.Make(rows, cols, (int)Math.Round(rows * cols * (o.MinHoles + ((o.MaxHoles - o.MinHoles) * rng.NextDouble()))), rng.Range(o.MinBlocked, o.MaxBlocked), rng);
        var cover = MakeCover(rows, cols, cells, rng);
        if (cover == null)
        {
            return null;
        }
        var paths = new List<int[]>();
        foreach (var path in cover.Paths)
        {
            paths.Add([.. path]);
        }
        return MakePuzzle(rows, cols, cells, paths);
    }

    private PathCover? MakeCover(int rows, int cols, int[,] cells, Rng rng)
    {
        var o = m_options;
        var cover = new PathCover(rows, cols, cells);
        var hugging = o.Hugging > 0 && IsPlain;
        // Hugging covers with the most pairs are unique far more often; snakes that come out fewer still vary the count.
        var target = hugging ? o.MaxPairs : rng.Range(o.MinPairs, o.MaxPairs);
        if (hugging || rng.Chance(0.7))
        {
            cover.Snakes(Math.Max(MIN_LENGTH, cover.Count * 3 / (2 * target)), hugging ? o.Hugging : 0.75, hugging ? o.Hugging * (1 - o.Wander) : 0.75, rng);
        }
        cover.MergeDown(target, rng, 60);
        for (var round = 0; round < 6 && cover.Count > target; round++)
        {
            cover.Shake(cover.Count * 4, MIN_LENGTH, rng);
            cover.MergeDown(target, rng, 60);
        }
        CutAwayShortest(cover, cells, IsPlain ? 0 : rows * cols / 16);
        if (cover.Count > o.MaxPairs)
        {
            Reject("too many paths");
            return null;
        }
        if (!TidyShortPaths(cover, cells, rng))
        {
            Reject("short paths");
            return null;
        }
        if (cover.Count < o.MinPairs)
        {
            Reject("too few paths");
            return null;
        }
        return cover;
    }

    private GeneratedLevel? TryBoard(int rows, int cols, int[,] cells, Rng rng)
    {
        var o = m_options;
        var started = Stopwatch.GetTimestamp();
        var cover = MakeCover(rows, cols, cells, rng);
        CoverTime += Stopwatch.GetElapsedTime(started);
        if (cover == null)
        {
            return null;
        }
        Candidates++;
        var windows = o.Window > 0 ? new WindowCheck(rows, cols, o.Window, o.Classic, WINDOW_EFFORT) : null;
        return MakeUnique(rows, cols, cells, cover, windows, o.MaxPairs, rng);
    }

    /// <summary>While there are too many paths, the shortest become holes (at the edge) or blocked cells, within a budget of cells.</summary>
    private void CutAwayShortest(PathCover cover, int[,] cells, int budget)
    {
        var stride = cells.GetLength(1) + 1;
        while (cover.Count > m_options.MaxPairs)
        {
            List<int>? shortest = null;
            foreach (var path in cover.Paths)
            {
                if (shortest == null || path.Count < shortest.Count)
                {
                    shortest = path;
                }
            }
            if (shortest == null || shortest.Count > budget)
            {
                return;
            }
            budget -= shortest.Count;
            var id = cover.OwnerOf(shortest[0]);
            foreach (var cell in shortest)
            {
                int r = cell / stride, c = cell % stride;
                cells[r, c] = IsEdge(cells, r, c) ? Puzzle.HOLE : Puzzle.BLOCKED;
            }
            cover.RemovePath(id);
        }
    }

    private static bool IsEdge(int[,] cells, int r, int c)
    {
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        return r == 0 || c == 0 || r == rows - 1 || c == cols - 1
            || cells[r - 1, c] == Puzzle.HOLE || cells[r + 1, c] == Puzzle.HOLE || cells[r, c - 1] == Puzzle.HOLE || cells[r, c + 1] == Puzzle.HOLE;
    }

    /// <summary>Paths too short to be lines become blocked cells, while the budget lasts.</summary>
    private bool TidyShortPaths(PathCover cover, int[,] cells, Rng rng)
    {
        var o = m_options;
        var blocked = CountBlocked(cells);
        var allowShort = o.AllowShortLine;
        foreach (var path in cover.Paths.ToList())
        {
            if (path.Count >= MIN_LENGTH)
            {
                continue;
            }
            if (path.Count == 2 && allowShort && rng.Chance(0.5))
            {
                allowShort = false;
                continue;
            }
            if (blocked + path.Count > o.MaxBlocked + (IsPlain ? 0 : 2))
            {
                return false;
            }
            foreach (var cell in path)
            {
                Close(cells, cell);
            }
            blocked += path.Count;
            cover.RemovePath(cover.OwnerOf(path[0]));
        }
        return true;
    }

    private bool Repair(PathCover cover, int[,] cells, List<int[]> ours, int[][] theirs, Rng rng, int maxPairs)
    {
        var started = Stopwatch.GetTimestamp();
        var repaired = TryRepair(cover, cells, ours, theirs, rng, maxPairs);
        RepairTime += Stopwatch.GetElapsedTime(started);
        return repaired;
    }

    private bool TryRepair(PathCover cover, int[,] cells, List<int[]> ours, int[][] theirs, Rng rng, int maxPairs)
    {
        var diff = Differences(ours, theirs);
        if (diff.Count == 0)
        {
            return false;
        }
        var o = m_options;
        for (var tries = 0; tries < 8; tries++)
        {
            var cell = diff[rng.Next(diff.Count)];
            var path = cover.PathOf(cell);
            switch (rng.Next(4))
            {
                case 0 when cover.Count < maxPairs:
                    if (cover.SplitAt(cell, MIN_LENGTH))
                    {
                        return true;
                    }
                    break;
                case 0 when o.Window > 0:
                    // At the most pairs, a cut here is paid for by a join somewhere else.
                    if (cover.SplitAt(cell, MIN_LENGTH))
                    {
                        cover.MergeDown(maxPairs, rng, 20);
                        return cover.Count <= maxPairs && cover.ShortCount(MIN_LENGTH) == 0;
                    }
                    break;
                case 1:
                    if (cover.TransferNear(cell, MIN_LENGTH, rng))
                    {
                        return true;
                    }
                    break;
                case 2 when !IsPlain && CountBlocked(cells) < o.MaxBlocked + 2:
                    if ((path[0] == cell || path[^1] == cell) && cover.RemoveEnd(cell, MIN_LENGTH))
                    {
                        Close(cells, cell);
                        return true;
                    }
                    break;
                case 3 when !IsPlain && cover.Count < o.MaxPairs && CountBlocked(cells) < o.MaxBlocked + 2:
                    // Block an inner cell: the path splits into two lines around it.
                    var at = path.IndexOf(cell);
                    if (at >= MIN_LENGTH && path.Count - at - 1 >= MIN_LENGTH && cover.SplitAt(path[at - 1], MIN_LENGTH))
                    {
                        if (cover.RemoveEnd(cell, MIN_LENGTH))
                        {
                            Close(cells, cell);
                        }
                        return true;
                    }
                    break;
            }
        }
        return false;
    }

    /// <summary>Cells whose pair or whose neighbours along the path differ between two solutions.</summary>
    private static List<int> Differences(List<int[]> ours, int[][] theirs)
    {
        var mine = Links(ours);
        var other = Links(theirs);
        var diff = new List<int>();
        foreach (var (cell, link) in mine)
        {
            if (!other.TryGetValue(cell, out var o) || o != link)
            {
                diff.Add(cell);
            }
        }
        diff.Sort();
        return diff;
    }

    private static Dictionary<int, (int Pair, int Low, int High)> Links(IReadOnlyList<int[]> paths)
    {
        var links = new Dictionary<int, (int, int, int)>();
        for (var p = 0; p < paths.Count; p++)
        {
            var path = paths[p];
            for (var i = 0; i < path.Length; i++)
            {
                var prev = i > 0 ? path[i - 1] : -1;
                var next = i + 1 < path.Length ? path[i + 1] : -1;
                links[path[i]] = (p, Math.Min(prev, next), Math.Max(prev, next));
            }
        }
        return links;
    }

    private static void Close(int[,] cells, int cell)
    {
        int stride = cells.GetLength(1) + 1, r = cell / stride, c = cell % stride;
        cells[r, c] = Puzzle.BLOCKED;
    }

    private static int CountBlocked(int[,] cells)
    {
        var n = 0;
        foreach (var value in cells)
        {
            n += value == Puzzle.BLOCKED ? 1 : 0;
        }
        return n;
    }

    private static Puzzle MakePuzzle(int rows, int cols, int[,] cells, List<int[]> paths)
    {
        var stride = cols + 1;
        var pairs = new List<(Point, Point)>(paths.Count);
        foreach (var path in paths)
        {
            pairs.Add((new Point(path[0] / stride, path[0] % stride), new Point(path[^1] / stride, path[^1] % stride)));
        }
        return new Puzzle(rows, cols, (int[,])cells.Clone(), pairs);
    }
}
