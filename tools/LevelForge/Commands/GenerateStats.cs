/*
 * Adds up the counters of all generators of a run and prints rates, time by stage, reasons for
 * giving up and the spread of proof costs. Print makes one pass over the generators to gather
 * totals, then groups the proofs by outcome and uses At to read percentiles from sorted lists. It
 * only reads finished results, so it must run after generation has ended.
 */
using System.Globalization;
using LevelForge.Generation;

namespace LevelForge.Commands;

/// <summary>Where a run's candidates died and what its proofs cost: the figures to tune the generator by.</summary>
public static class GenerateStats
{
    /// <summary>
    /// The two arrays match by index. A null level is one that was not made; its generator still
    /// counts towards candidates, reasons and times, so the cost of failures shows in the figures.
    /// </summary>
    public static void Print(Generator[] generators, GeneratedLevel?[] levels, double coreSeconds, double cpuSeconds)
    {
        int made = 0, candidates = 0, repairs = 0, forced = 0;
        var reasons = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var pairs = new SortedDictionary<int, int>();
        var proofs = new List<Proof>();
        double windows = 0, making = 0, mending = 0;
        for (var i = 0; i < generators.Length; i++)
        {
            var generator = generators[i];
            candidates += generator.Candidates;
            repairs += generator.WindowRepairs;
            windows += generator.WindowTime.TotalSeconds;
            making += generator.CoverTime.TotalSeconds;
            mending += generator.RepairTime.TotalSeconds;
            foreach (var (reason, n) in generator.Reasons)
            {
                reasons[reason] = reasons.GetValueOrDefault(reason) + n;
            }
            proofs.AddRange(generator.Proofs);
            // Only levels that were made enter the pair counts and the tally of those proved
            // without branching.
            if (levels[i] is { } level)
            {
                made++;
                forced += level.Proof.Branches == 0 ? 1 : 0;
                pairs[level.Puzzle.PairCount] = pairs.GetValueOrDefault(level.Puzzle.PairCount) + 1;
            }
        }
        var proving = proofs.Sum(p => p.Elapsed.TotalSeconds);
        var c = CultureInfo.InvariantCulture;
        // The rate by the clock includes time when cores stood idle; the one by processor time
        // does not. 10 levels in 40 core-seconds print as 0.250.
        Console.WriteLine(string.Create(c, $"levels per second per core: {made / coreSeconds:F3} by the clock ({coreSeconds:F0} core-seconds), {made / cpuSeconds:F3} by processor time ({cpuSeconds:F0} s)"));
        Console.WriteLine(string.Create(c, $"candidates: {candidates}, {(made > 0 ? (double)candidates / made : 0):F1} per level; second solutions found in windows and repaired: {repairs} ({windows:F1} s in windows)"));
        // Each thread's own clock: on a busy machine these add up to more than the processor time, but their shares hold.
        Console.WriteLine(string.Create(c, $"time by stage: covers {making:F1} s, windows {windows:F1} s, repairs {mending:F1} s, proofs {proving:F1} s"));
        Console.WriteLine($"given up: {string.Join(", ", reasons.Select(r => $"{r.Key} {r.Value}"))}");
        Console.WriteLine($"pairs of the levels made: {string.Join(", ", pairs.Select(p => $"{p.Key}: {p.Value}"))}; solved by forced moves alone: {forced}");
        // A group holds at least one proof, so the percentiles and the last element below exist.
        // Sorting by name keeps the order of the lines the same from run to run.
        foreach (var outcome in proofs.GroupBy(p => p.Outcome, StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var times = outcome.Select(p => p.Elapsed.TotalMilliseconds).Order().ToList();
            var spent = outcome.Select(p => (double)p.Effort).Order().ToList();
            Console.WriteLine(string.Create(c, $"proofs {outcome.Key}: {times.Count}, median {At(times, 0.5):F1} ms, 90% {At(times, 0.9):F1} ms, 99% {At(times, 0.99):F1} ms, worst {times[^1]:F1} ms; effort median {At(spent, 0.5):F0}, 90% {At(spent, 0.9):F0}, worst {spent[^1]:F0}"));
        }
    }

    /// <summary>
    /// Takes the element at the given share of an ascending, non-empty list, without interpolation.
    /// Of 10 values, 0.5 takes index 5 and 0.99 takes index 9; the cap keeps a share of 1 inside
    /// the list.
    /// </summary>
    private static double At(List<double> sorted, double share) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
}
