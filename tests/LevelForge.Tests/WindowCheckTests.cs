/*
 * Tests WindowCheck.FindSecond against the full solver on random 6 x 6 boards. Each board is
 * solved for up to two answers, and the first is handed to the window search. A unique board must
 * give null; on the others an answer must pass IsSolution and differ from the first, while null is
 * accepted as a miss.
 */
using LevelForge.Generation;
using LevelForge.Solving;
using Xunit;

namespace LevelForge.Tests;

public class WindowCheckTests
{
    [Fact]
    public void ASecondSolutionFromAWindowIsARealOneAndAUniqueBoardHasNone()
    {
        // Random plain covers of 6 x 6: the window's answers are checked against the rules and against the full count.
        var options = new GeneratorOptions { MinRows = 6, MaxRows = 6, MinCols = 6, MaxCols = 6, MinPairs = 4, MaxPairs = 6 };
        int found = 0, unique = 0;
        for (var seed = 0UL; seed < 120; seed++)
        {
            // Board and window search both start from this seed, so the seed in a failure message
            // is enough to repeat the case.
            var puzzle = new Generator(options).RandomCandidate(new Rng(seed));
            if (puzzle == null)
            {
                continue;
            }
            var count = new Solver(puzzle).Solve(2);
            Assert.False(count.Aborted);
            var ours = count.Solutions[0];
            var second = new WindowCheck(6, 6, 4, classic: false, effortLimit: 100_000).FindSecond(ours, new Rng(seed));
            if (count.Unique)
            {
                unique++;
                Assert.Null(second);
                continue;
            }
            if (second != null)
            {
                found++;
                Assert.True(IsSolution(puzzle, second), $"seed {seed}: not a solution\n{SolutionText.Draw(puzzle, second)}");
                Assert.False(ours.Zip(second).All(p => p.First.SequenceEqual(p.Second)), $"seed {seed}: our own solution");
            }
        }
        // Guards against a run that passes because hardly any board reached one of the two
        // branches.
        Assert.True(found > 10 && unique > 5, $"{found} second solutions found in windows, {unique} unique boards");
    }

    private static bool IsSolution(Puzzle puzzle, int[][] paths)
    {
        var seen = new HashSet<int>();
        for (var p = 0; p < puzzle.PairCount; p++)
        {
            var path = paths[p];
            if (path[0] != puzzle.EndA[p] || path[^1] != puzzle.EndB[p])
            {
                return false;
            }
            for (var i = 0; i < path.Length; i++)
            {
                // The first cell has no predecessor, so it gets a step that passes; its place was
                // already checked against EndA.
                var step = i == 0 ? puzzle.Stride : Math.Abs(path[i] - path[i - 1]);
                if (!puzzle.Open.Get(path[i]) || !seen.Add(path[i]) || (step != 1 && step != puzzle.Stride))
                {
                    return false;
                }
            }
        }
        // The cells in seen are open and distinct, so equal counts mean that the whole board is
        // covered.
        return seen.Count == puzzle.OpenCount;
    }
}
