/*
 * Prints timing tables for the project's solver beside CP-SAT, first on shipped levels grouped by
 * size, then on raw generated candidates, and finally the generation rate for two tiers. Run
 * drives it all in sequence: it warms both solvers before anything is timed, and Stress and
 * GenerationRate print their own lines. Time supplies each solver figure and Median condenses
 * them. Disagreements from the shipped levels and from Stress add up to one total, which decides
 * the exit code: 0 for none, otherwise 1.
 */
using System.Diagnostics;
using System.Globalization;
using LevelForge.Building;
using LevelForge.Generation;
using LevelForge.Solving;

namespace SolverBench;

/// <summary>Single-thread figures for the solver, the uniqueness proof, generation and the CP-SAT baseline.</summary>
public static class Report
{
    /// <summary>
    /// CP-SAT runs only on the first levels of each size group, which bounds the length of the run;
    /// our solver is timed on all of them.
    /// </summary>
    private const int CP_SAT_PER_SIZE = 40;

    public static int Run(string contentDir)
    {
        // A high priority makes it less likely that other threads interrupt a measurement.
        Thread.CurrentThread.Priority = ThreadPriority.Highest;
        var levels = ShippedLevels.Load(contentDir);
        Console.WriteLine($"{levels.Count} shipped levels from {contentDir}; one thread; times in ms");

        // Warm both solvers until the JIT has promoted the hot code to its optimised tier.
        for (var pass = 0; pass < 4; pass++)
        {
            foreach (var (_, puzzle) in levels)
            {
                new Solver(puzzle).Solve(1);
                new Solver(puzzle).Solve(2);
            }
            Thread.Sleep(300);
        }
        for (var i = 0; i < Math.Min(40, levels.Count); i++)
        {
            CpSatModel.Solve(levels[i].Puzzle, true);
        }

        // The shorter side comes first in the key, so 9x13 and 13x9 boards share a group. Groups
        // run by area, then by shorter side: 4x9 comes before 6x6, both having 36 cells.
        var groups = levels.GroupBy(l => (Math.Min(l.Puzzle.Rows, l.Puzzle.Cols), Math.Max(l.Puzzle.Rows, l.Puzzle.Cols)))
            .OrderBy(g => g.Key.Item1 * g.Key.Item2).ThenBy(g => g.Key.Item1);
        Console.WriteLine($"{"size",-6} {"n",4} | {"solve med",9} {"max",8} | {"unique med",10} {"max",8} | {"cp-sat solve",12} {"unique",8} | {"ratio solve",11} {"unique",8} | agree");
        var disagreements = 0;
        foreach (var group in groups)
        {
            var solve = new List<double>();
            var unique = new List<double>();
            var cpSolve = new List<double>();
            var cpUnique = new List<double>();
            // Our times summed over just the levels CP-SAT also solves; dividing the full totals
            // by CP-SAT's would compare different sets of levels.
            double oursSolveOnSample = 0, oursUniqueOnSample = 0;
            var agree = 0;
            var index = 0;
            foreach (var (file, puzzle) in group)
            {
                var t = Time(() => new Solver(puzzle).Solve(1), out _);
                // Asking for two solutions is the uniqueness proof: the search has to look for a
                // second one and fail.
                var u = Time(() => new Solver(puzzle).Solve(2), out var proof);
                solve.Add(t);
                unique.Add(u);
                if (index++ < CP_SAT_PER_SIZE)
                {
                    // CP-SAT is timed once, while our figure is the best of three runs.
                    var cs = Time(() => CpSatModel.Solve(puzzle, false), out _, 1);
                    var cu = Time(() => CpSatModel.Solve(puzzle, true), out var baseline, 1);
                    cpSolve.Add(cs);
                    cpUnique.Add(cu);
                    oursSolveOnSample += t;
                    oursUniqueOnSample += u;
                    if (baseline.Unique == proof.Unique && baseline.Solved == proof.Solved)
                    {
                        agree++;
                    }
                    else
                    {
                        disagreements++;
                        Console.WriteLine($"  {file}: ours unique={proof.Unique}, cp-sat unique={baseline.Unique}");
                    }
                }
            }
            var label = $"{group.Key.Item1}x{group.Key.Item2}";
            // The ratios are our time over CP-SAT's, so smaller is better for us: 2 ms against 400
            // ms prints 0.0050. HardReport's x columns divide the other way round.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label,-6} {solve.Count,4} | {Median(solve),9:F3} {solve.Max(),8:F3} | {Median(unique),10:F3} {unique.Max(),8:F3} | {Median(cpSolve),12:F2} {Median(cpUnique),8:F2} | {oursSolveOnSample / cpSolve.Sum(),11:F4} {oursUniqueOnSample / cpUnique.Sum(),8:F4} | {agree}/{cpUnique.Count}"));
        }

        Console.WriteLine();
        Console.WriteLine("raw candidates (covers before any uniqueness repair; mostly many solutions, some unique):");
        disagreements += Stress("9x9 plain", new GeneratorOptions { MinRows = 9, MaxRows = 9, MinCols = 9, MaxCols = 9, MinPairs = 6, MaxPairs = 10 });
        disagreements += Stress("13x13 few holes", new GeneratorOptions { MinRows = 13, MaxRows = 13, MinCols = 13, MaxCols = 13, MinPairs = 8, MaxPairs = 14, MinHoles = 0.12, MaxHoles = 0.25, MaxBlocked = 4 });

        Console.WriteLine();
        GenerationRate("9x9", 200);
        GenerationRate("13x13", 30);
        Console.WriteLine(disagreements == 0 ? "CP-SAT agrees with our solver on every level it checked." : $"{disagreements} disagreements with CP-SAT");
        return disagreements == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the number of disagreements with CP-SAT, which Run adds to its total.
    /// </summary>
    private static int Stress(string name, GeneratorOptions options)
    {
        const int COUNT = 100;
        var generator = new Generator(options);
        var candidates = new List<Puzzle>();
        // RandomCandidate can return null, so attempts and candidates are counted separately. The
        // cap on attempts ends the loop even if the options rarely yield a board, leaving fewer
        // than COUNT. Each attempt derives its own seed from i.
        for (var i = 0UL; candidates.Count < COUNT && i < 100_000; i++)
        {
            var puzzle = generator.RandomCandidate(new Rng(Rng.Derive(7, i)));
            if (puzzle != null)
            {
                candidates.Add(puzzle);
            }
        }
        var solve = new List<double>();
        var noTouch = new List<double>();
        var count = new List<double>();
        double oursOnSample = 0, cpOnSample = 0;
        int unique = 0, disagreements = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            var puzzle = candidates[i];
            solve.Add(Time(() => new Solver(puzzle).Solve(1), out _));
            // Only the time of this mode is kept; its answer enters neither the unique count nor
            // the comparison.
            noTouch.Add(Time(() => new Solver(puzzle).Solve(1, SolveMode.FindNoTouch), out _));
            var c = Time(() => new Solver(puzzle).Solve(2), out var result);
            count.Add(c);
            unique += result.Unique ? 1 : 0;
            if (i < 30)
            {
                oursOnSample += c;
                cpOnSample += Time(() => CpSatModel.Solve(puzzle, true), out var baseline, 1);
                // Only uniqueness is compared here, while Run also compares whether a solution was
                // found.
                disagreements += baseline.Unique == result.Unique ? 0 : 1;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {candidates.Count} puzzles, {unique} unique | solve med {Median(solve):F3} max {solve.Max():F3} | no-touch solve med {Median(noTouch):F3} max {noTouch.Max():F3} | count to two med {Median(count):F3} max {count.Max():F3} | ratio to CP-SAT (30) {oursOnSample / cpOnSample:F4}"));
        return disagreements;
    }

    /// <summary>
    /// Counts are attempts, not levels: Generate may return null, and the time spent on such
    /// attempts stays in the figures. With 190 levels from 200 attempts in 9.5 s, it prints 20.0
    /// per second and 50.0 ms per level. The tier name must exist in ShippedSet.Tiers, or First
    /// throws.
    /// </summary>
    private static void GenerationRate(string tierName, int count)
    {
        var tier = ShippedSet.Tiers.First(t => t.Name == tierName);
        var clock = Stopwatch.StartNew();
        var made = 0;
        for (var i = 0UL; i < (ulong)count; i++)
        {
            made += new Generator(tier.Options).Generate(new Rng(Rng.Derive(99, i))) != null ? 1 : 0;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        // Math.Max keeps the time per level finite when nothing was made; it then shows the whole
        // elapsed time.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"generation {tierName}: {made} proven-unique levels in {seconds:F2} s = {made / seconds:F1} per second, {seconds / Math.Max(1, made) * 1000:F1} ms per level (one thread)"));
    }

    /// <summary>The best of three runs: the figure the solver can repeat, free of one-off pauses.</summary>
    private static double Time<T>(Func<T> work, out T result, int runs = 3)
    {
        // Runs of 5, 3 and 4 ms give 3. The result handed back is the last run's, not the fastest
        // one's, so work should give the same answer each time.
        var best = double.MaxValue;
        result = default!;
        for (var i = 0; i < runs; i++)
        {
            var clock = Stopwatch.StartNew();
            result = work();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return best;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }
        var sorted = values.Order().ToList();
        // An even count averages the two middle values: 1, 2, 4, 9 gives (2 + 4) / 2 = 3.
        // HardReport's Quantile would pick 2 there.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
