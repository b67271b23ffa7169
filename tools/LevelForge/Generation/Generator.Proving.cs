using System.Diagnostics;
using LevelForge.Solving;

namespace LevelForge.Generation;

// The checks a cover goes through: windows first, then the whole-board proof, each second solution repaired.
public sealed partial class Generator
{
    /// <summary>Window checks, proofs and repairs until the cover is unique, with at most <paramref name="maxPairs"/> lines.</summary>
    private GeneratedLevel? MakeUnique(int rows, int cols, int[,] cells, PathCover cover, WindowCheck? windows, int maxPairs, Rng rng)
    {
        var o = m_options;
        int repairs = 0, local = 0;
        while (true)
        {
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
                if (++local > o.WindowRepairs || !Repair(cover, cells, paths, second, rng, maxPairs))
                {
                    return Reject("not unique in a window");
                }
                continue;
            }
            var (level, result) = Prove(rows, cols, cells, paths);
            if (level != null && o.MaxBranches >= 0 && result.Branches > o.MaxBranches)
            {
                return Reject("guessing");
            }
            if (level != null || result.Aborted || !result.Solved)
            {
                return level ?? Reject(result.Aborted ? "effort" : "no solution");
            }
            if (repairs++ == REPAIRS || !Repair(cover, cells, paths, result.Solutions[1], rng, maxPairs))
            {
                return Reject("not unique");
            }
        }
    }

    /// <summary>The whole-board count to two of the cover's end points; a level when it is unique.</summary>
    private (GeneratedLevel? Level, SolveResult Result) Prove(int rows, int cols, int[,] cells, List<int[]> paths)
    {
        var puzzle = MakePuzzle(rows, cols, cells, paths);
        var started = Stopwatch.GetTimestamp();
        var result = new Solver(puzzle) { Classic = m_options.Classic }.Solve(2, SolveMode.Count, m_options.EffortLimit);
        Proofs.Add(new Proof(Stopwatch.GetElapsedTime(started), result.Effort, result.Aborted ? "out of effort" : result.Count switch { 0 => "no solution", 1 => "unique", _ => "not unique" }));
        return (result.Unique ? new GeneratedLevel(puzzle, [.. result.Solutions[0]], result) : null, result);
    }
}
