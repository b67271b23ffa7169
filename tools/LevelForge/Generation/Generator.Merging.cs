/*
 * Starts from a cover with many short lines, which is easier to bring to a single solution, and
 * joins lines until few are left. TryMerging builds the cover, MakeUnique repairs and proves it,
 * and JoinOne then removes one line at a time. A join is kept only when Prove finds the result
 * unique, so the level in hand stays proven at each step. Paths are ordered arrays of cell
 * numbers, row * (cols + 1) + column. Repairs can change the cells grid in place, and the later
 * joins use it as changed.
 */
using System.Diagnostics;
using LevelForge.Solving;

namespace LevelForge.Generation;

// Plain boards by joining lines of a unique level with many pairs.
public sealed partial class Generator
{
    // Joins tried at each step before the candidate is given up.
    private const int JOIN_TRIES = 12;

    private GeneratedLevel? TryMerging(int rows, int cols, int[,] cells, Rng rng)
    {
        var o = m_options;
        var cover = new PathCover(rows, cols, cells);
        // The cap equals the maxPairs given to MakeUnique below, so a smaller MergeFrom leaves
        // repairs room to cut lines: starting from 12 allows three more.
        var start = Math.Min(o.MergeFrom, 15);
        // Asks for one and a half times the average length that start lines would need: 100 paths
        // and a start of 10 give 300 / 20 = 15. As a divisor, start must not be zero.
        cover.Snakes(Math.Max(MIN_LENGTH, cover.Count * 3 / (2 * start)), rng);
        cover.MergeDown(start, rng, 60);
        for (var round = 0; round < 6 && cover.Count > start; round++)
        {
            cover.Shake(cover.Count * 4, MIN_LENGTH, rng);
            cover.MergeDown(start, rng, 60);
        }
        if (cover.Count > start || cover.ShortCount(MIN_LENGTH) > 0)
        {
            return Reject(cover.Count > start ? "too many paths" : "short paths");
        }
        Candidates++;
        var windows = o.Window > 0 ? new WindowCheck(rows, cols, o.Window, o.Classic, WINDOW_EFFORT) : null;
        var level = MakeUnique(rows, cols, cells, cover, windows, 15, rng);
        if (level == null)
        {
            return null;
        }
        var target = rng.Range(o.MinPairs, o.MaxPairs);
        var paths = new List<int[]>(level.Solution);
        while (paths.Count > target)
        {
            var joined = JoinOne(rows, cols, cells, paths, windows, rng, out var proof);
            if (joined == null)
            {
                // There is no stepping back to an earlier join: one step without a valid join
                // gives up the whole candidate.
                return Reject($"no join kept it unique at {paths.Count}");
            }
            paths = joined;
            level = proof;
        }
        return paths.Count >= o.MinPairs ? level : Reject("too few paths");
    }

    /// <summary>Window checks, proofs and repairs until the cover is unique, with at most <paramref name="maxPairs"/> lines.</summary>
    private GeneratedLevel? MakeUnique(int rows, int cols, int[,] cells, PathCover cover, WindowCheck? windows, int maxPairs, Rng rng)
    {
        var o = m_options;
        int repairs = 0, local = 0;
        while (true)
        {
            // The cover is copied on each pass because Repair changes it, while the copy must stay
            // as it was checked for comparison with the second solution.
            var paths = new List<int[]>();
            foreach (var path in cover.Paths)
            {
                paths.Add([.. path]);
            }
            var started = Stopwatch.GetTimestamp();
            var second = windows?.FindSecond(paths, rng);
            WindowTime += Stopwatch.GetElapsedTime(started);
            if (second != null)
            {
                WindowRepairs++;
                // A limit of 2 allows two window repairs and rejects at the third find. After a
                // repair the loop starts over, so the costly whole-board proof sees only covers
                // that passed the windows.
                if (++local > o.WindowRepairs || !Repair(cover, cells, paths, second, rng, maxPairs))
                {
                    return Reject("not unique in a window");
                }
                continue;
            }
            var (level, result) = Prove(rows, cols, cells, paths);
            // A negative MaxBranches turns this filter off.
            if (level != null && o.MaxBranches >= 0 && result.Branches > o.MaxBranches)
            {
                return Reject("guessing");
            }
            if (level != null || result.Aborted || !result.Solved)
            {
                return level ?? Reject(result.Aborted ? "effort" : "no solution");
            }
            // The earlier returns leave only the case of more than one solution, so index 1
            // exists. REPAIRs are counted apart from window repairs: 14 are allowed, and the next
            // second solution rejects.
            if (repairs++ == REPAIRS || !Repair(cover, cells, paths, result.Solutions[1], rng, maxPairs))
            {
                return Reject("not unique");
            }
        }
    }

    /// <summary>The paths with one pair of lines joined end to end, chosen so that the level stays unique; none when no join does.</summary>
    private List<int[]>? JoinOne(int rows, int cols, int[,] cells, List<int[]> paths, WindowCheck? windows, Rng rng, out GeneratedLevel? proof)
    {
        proof = null;
        // The extra column keeps rows apart: with 5 columns, cell 4 ends the first row, 4 + 1 = 5
        // belongs to no cell, and the next row starts at 6.
        var stride = cols + 1;
        var joins = Joins(paths, stride);
        Span<int> order = joins.Count <= 256 ? stackalloc int[joins.Count] : new int[joins.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        rng.Shuffle(order);
        var tries = 0;
        foreach (var k in order)
        {
            var (a, atEndA, b, atStartB) = joins[k];
            var candidate = new List<int[]>(paths.Count - 1);
            for (var p = 0; p < paths.Count; p++)
            {
                if (p != a && p != b)
                {
                    candidate.Add(paths[p]);
                }
            }
            var first = atEndA ? paths[a] : [.. paths[a].Reverse()];
            var second = atStartB ? paths[b] : [.. paths[b].Reverse()];
            candidate.Insert(Math.Min(a, b), [.. first, .. second]);
            // Joins refused by a window do not use up JOIN_TRIES; only failed whole-board proofs
            // do.
            if (windows?.FindSecond(candidate, rng) != null)
            {
                continue;
            }
            var (level, _) = Prove(rows, cols, cells, candidate);
            if (level != null)
            {
                proof = level;
                return [.. level.Solution];
            }
            if (++tries == JOIN_TRIES)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>Every way to join two lines end to end without the joined line touching itself.</summary>
    private static List<(int A, bool AtEndA, int B, bool AtStartB)> Joins(List<int[]> paths, int stride)
    {
        var owner = new Dictionary<int, int>();
        for (var p = 0; p < paths.Count; p++)
        {
            foreach (var cell in paths[p])
            {
                owner[cell] = p;
            }
        }
        var joins = new List<(int, bool, int, bool)>();
        for (var a = 0; a < paths.Count; a++)
        {
            for (var endA = 0; endA < 2; endA++)
            {
                var cellA = endA == 1 ? paths[a][^1] : paths[a][0];
                foreach (var d in (ReadOnlySpan<int>)[1, -1, stride, -stride])
                {
                    // Skipping b <= a drops the line's own cells and finds each pair only from its
                    // lower index. Holes, blocked cells and numbers off the board have no owner.
                    if (!owner.TryGetValue(cellA + d, out var b) || b <= a)
                    {
                        continue;
                    }
                    var cellB = cellA + d;
                    var startB = paths[b][0] == cellB;
                    if ((startB || paths[b][^1] == cellB) && !Touch(paths[a], paths[b], cellA, cellB, owner, b, stride))
                    {
                        joins.Add((a, endA == 1, b, startB));
                    }
                }
            }
        }
        return joins;
    }

    /// <summary>True when some cell of <paramref name="a"/> is next to a cell of path <paramref name="b"/> other than through the join itself.</summary>
    private static bool Touch(int[] a, int[] b, int cellA, int cellB, Dictionary<int, int> owner, int idB, int stride)
    {
        foreach (var cell in a)
        {
            foreach (var d in (ReadOnlySpan<int>)[1, -1, stride, -stride])
            {
                var n = cell + d;
                if (!(cell == cellA && n == cellB) && owner.TryGetValue(n, out var o) && o == idB)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The whole-board count to two of the cover's end points; a level when it is unique.</summary>
    private (GeneratedLevel? Level, SolveResult Result) Prove(int rows, int cols, int[,] cells, List<int[]> paths)
    {
        var puzzle = MakePuzzle(rows, cols, cells, paths);
        var started = Stopwatch.GetTimestamp();
        // Two solutions are enough to tell unique from not unique, so the solver is asked for no
        // more. It gets only the end points of the paths, and the level takes the solver's own
        // lines.
        var result = new Solver(puzzle) { Classic = m_options.Classic }.Solve(2, SolveMode.Count, m_options.EffortLimit);
        Proofs.Add(new Proof(Stopwatch.GetElapsedTime(started), result.Effort, result.Aborted ? "effort" : result.Count switch { 0 => "no solution", 1 => "unique", _ => "not unique" }));
        return (result.Unique ? new GeneratedLevel(puzzle, [.. result.Solutions[0]], result) : null, result);
    }
}
