/*
 * Compares the project's solver with CP-SAT on generated hard boards and prints one table row per
 * set. Run warms the solver, makes each set's boards, times finding one solution and counting to
 * two on all of them, then times CP-SAT on the first few and compares the answers. Both passes use
 * Parallel.For and share arrays indexed by board, so the second pass can look up the first pass's
 * result for the same board. The return value is a process exit code: 0 if no compared board
 * disagreed, otherwise 1.
 */
using System.Diagnostics;
using System.Globalization;
using LevelForge.Generation;
using LevelForge.Solving;

namespace SolverBench;

/// <summary>
/// Find-one and count-to-two on every board of the hard sets, with CP-SAT on the first boards of each set. Each solve
/// runs on one thread; several boards are measured at once on separate threads to keep the run short.
/// </summary>
public static class HardReport
{
    /// <summary>
    /// Limits are in seconds and apply to each solve, not to a board or a set. A null sets runs
    /// every hard set; otherwise only sets whose names are listed run.
    /// </summary>
    public static int Run(int count, double limit, int cpSatBoards, double cpSatLimit, int threads, ulong seed, string[]? sets)
    {
        Console.WriteLine(Invariant($"hard sets of {count} boards (seed {seed}); times in ms; our limit {limit} s, CP-SAT limit {cpSatLimit} s on the first {cpSatBoards} of each set; {threads} boards at a time"));
        Warm();
        Console.WriteLine($"{"set",-8} {"pairs",5} {"sol",4} {"none",4} {"many",4} | {"find med",9} {"p99",8} {"worst",8} {"gave up",7} | {"count med",9} {"p99",8} {"worst",8} {"gave up",7} | {"cp-sat find",11} {"count",8} {"gave up",7} | {"x find",7} {"x count",7} | agree");
        var disagreements = 0;
        foreach (var set in HardSets.All.Where(s => sets == null || sets.Contains(s.Name)))
        {
            var boards = HardSets.Make(set, count, seed);
            var find = new double[boards.Count];
            var countTwo = new double[boards.Count];
            var results = new SolveResult[boards.Count];
            var findGaveUp = 0;
            var countGaveUp = 0;
            // Each iteration writes only its own array slots, which needs no lock; the counters
            // are shared between threads and therefore go through Interlocked.
            Parallel.For(0, boards.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
            {
                var puzzle = boards[i].Puzzle;
                var one = Measure(puzzle, 1, limit);
                var two = Measure(puzzle, 2, limit);
                find[i] = one.Elapsed.TotalMilliseconds;
                countTwo[i] = two.Elapsed.TotalMilliseconds;
                // The count-to-two result is the one kept, since it settles both whether a
                // solution exists and whether it is the only one.
                results[i] = two;
                if (one.Aborted)
                {
                    Interlocked.Increment(ref findGaveUp);
                }
                if (two.Aborted)
                {
                    Interlocked.Increment(ref countGaveUp);
                }
            });
            int none = 0, several = 0, unique = 0;
            foreach (var r in results)
            {
                // An aborted search with no solution found proves nothing, so it must not count as
                // a board without a solution.
                none += !r.Aborted && r.Count == 0 ? 1 : 0;
                // The search was asked for at most two solutions, so a count of 2 means two or
                // more.
                several += r.Count == 2 ? 1 : 0;
                unique += r.Unique ? 1 : 0;
            }
            var sample = Math.Min(cpSatBoards, boards.Count);
            var cpFind = new double[sample];
            var cpCount = new double[sample];
            var cpGaveUp = 0;
            var agree = 0;
            var checkedCount = 0;
            Parallel.For(0, sample, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
            {
                var puzzle = boards[i].Puzzle;
                var clock = Stopwatch.StartNew();
                var f = CpSatModel.Solve(puzzle, false, cpSatLimit);
                cpFind[i] = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                var c = CpSatModel.Solve(puzzle, true, cpSatLimit);
                cpCount[i] = clock.Elapsed.TotalMilliseconds;
                // A board counts once here even if both CP-SAT solves time out, whereas our own
                // two give-up counts are kept apart.
                if (f.TimedOut || c.TimedOut)
                {
                    Interlocked.Increment(ref cpGaveUp);
                }
                var ours = results[i];
                // Only boards that both solvers finished are compared, so checkedCount can be
                // lower than sample and is the denominator of the agree column.
                if (!c.TimedOut && !ours.Aborted)
                {
                    Interlocked.Increment(ref checkedCount);
                    if (c.Solved == ours.Solved && c.Unique == ours.Unique)
                    {
                        Interlocked.Increment(ref agree);
                    }
                    else
                    {
                        Interlocked.Increment(ref disagreements);
                        Console.WriteLine($"  {boards[i].Name}: ours {ours.Count} solutions, cp-sat solved={c.Solved} unique={c.Unique}");
                    }
                }
            });
            var pairs = boards.Select(b => b.Puzzle.PairCount).ToList();
            // Both sums cover the same first boards, which keeps the ratio fair. It is total over
            // total, so slow boards weigh most: 900 ms against 3 ms prints 300.
            var xFind = cpFind.Sum() / find.Take(sample).Sum();
            var xCount = cpCount.Sum() / countTwo.Take(sample).Sum();
            // The widths repeat those of the header above and must change with it. The pair range
            // fills its five characters as two, a dash and two: 8 and 14 print as " 8-14".
            Console.WriteLine(Invariant(
                $"{set.Name,-8} {pairs.Min(),2}-{pairs.Max(),-2} {unique,4} {none,4} {several,4} | {Quantile(find, 0.5),9:F3} {Quantile(find, 0.99),8:F2} {find.Max(),8:F2} {findGaveUp,7} | {Quantile(countTwo, 0.5),9:F3} {Quantile(countTwo, 0.99),8:F2} {countTwo.Max(),8:F2} {countGaveUp,7} | {Quantile(cpFind, 0.5),11:F1} {Quantile(cpCount, 0.5),8:F1} {cpGaveUp,7} | {xFind,7:F0} {xCount,7:F0} | {agree}/{checkedCount}"));
        }
        Console.WriteLine("sol: unique, none: no solution, many: two or more (boards given up on are in none of them); x: CP-SAT's total time over ours on the same boards (a CP-SAT time-out counts as its limit)");
        Console.WriteLine(disagreements == 0 ? "CP-SAT agrees with our solver on every board both finished." : $"{disagreements} disagreements with CP-SAT");
        return disagreements == 0 ? 0 : 1;
    }

    private static SolveResult Measure(Puzzle puzzle, int solutions, double limit) =>
        new Solver(puzzle) { TimeLimit = TimeSpan.FromSeconds(limit) }.Solve(solutions);

    /// <summary>Runs the solver on small boards until the JIT has promoted the hot code to its optimised tier.</summary>
    private static void Warm()
    {
        // The short limit keeps a hard board from stretching the warm-up, and the pauses give the
        // JIT's background compilation time to finish between passes.
        var boards = HardSets.Make(HardSets.All[0], 30);
        for (var pass = 0; pass < 3; pass++)
        {
            foreach (var (_, puzzle) in boards)
            {
                new Solver(puzzle) { TimeLimit = TimeSpan.FromSeconds(0.05) }.Solve(2);
            }
            Thread.Sleep(200);
        }
    }

    /// <summary>The value at rank q of the sorted values (nearest rank), so p99 of 100 boards is the second worst.</summary>
    private static double Quantile(double[] values, double q)
    {
        if (values.Length == 0)
        {
            return double.NaN;
        }
        var sorted = values.Order().ToArray();
        // Rank counts from 1 and the index from 0. The median of 10 values takes ceil(5) - 1 = 4,
        // the fifth smallest, with no averaging; q = 0 would give -1, which the clamp turns into
        // 0.
        var rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so numbers get a decimal point whatever
    /// the machine's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
