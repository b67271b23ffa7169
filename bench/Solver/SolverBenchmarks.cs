/*
 * Times solving, uniqueness proofs and generation for one board size at a time. Setup loads the
 * puzzles of that size outside the measured time, and the three solving benchmarks then go through
 * the same list, so their figures compare directly. Each benchmark returns a count, which keeps
 * its work from being optimised away.
 */
using BenchmarkDotNet.Attributes;
using LevelForge.Building;
using LevelForge.Generation;
using LevelForge.Solving;

namespace SolverBench;

/// <summary>BenchmarkDotNet view of the same figures as the report, one operation per shipped set of a size.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SolverBenchmarks
{
    private List<Puzzle> m_levels = [];
    private ulong m_seed;

    [Params(9, 13)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup() => m_levels = ShippedLevels.OfSize(ShippedLevels.ContentDir(), Size, Size);

    [Benchmark]
    public int SolveAll()
    {
        var n = 0;
        foreach (var puzzle in m_levels)
        {
            n += new Solver(puzzle).Solve(1).Count;
        }
        return n;
    }

    [Benchmark]
    public int ProveAllUnique()
    {
        var n = 0;
        foreach (var puzzle in m_levels)
        {
            n += new Solver(puzzle).Solve(2).Unique ? 1 : 0;
        }
        return n;
    }

    [Benchmark]
    public int CpSatProveAllUnique()
    {
        var n = 0;
        foreach (var puzzle in m_levels)
        {
            n += CpSatModel.Solve(puzzle, true).Unique ? 1 : 0;
        }
        return n;
    }

    [Benchmark]
    public int GenerateOne()
    {
        // The tier is found by name, such as "9x9" for Size 9; First throws when none matches. The
        // seed goes up before each call, starting at 1, so successive calls don't repeat one seed.
        var tier = ShippedSet.Tiers.First(t => t.Name == $"{Size}x{Size}");
        return new Generator(tier.Options).Generate(new Rng(++m_seed))?.Puzzle.PairCount ?? 0;
    }
}
