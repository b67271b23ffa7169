using LevelForge.Solving;
using Xunit;

namespace LevelForge.Tests;

public class SolverTests
{
    public static TheoryData<string[], int> KnownCounts => new()
    {
        // A friendly 5 x 5 with one answer.
        { ["A.B.C", "..D.E", ".....", ".B.C.", ".ADE."], 1 },
        { ["A.", "..", ".A"], 1 },
        { ["A..", "...", "..A"], 2 },
        { ["AB", "..", "AB"], 1 },
        // Adjacent end points may join at once or go round the block together.
        { ["AA", ".."], 1 },
        { ["AA.", "...", "BB."], 0 },
        // Blocked cells and holes stop lines and need no cover.
        { ["A#A", "...", "   "], 1 },
        // No answer: the pairs would have to cross.
        { ["A.B", "...", "B.A"], 0 },
        // A cell cut off from every head.
        { ["A.A", "###", "..."], 0 },
    };

    [Theory]
    [MemberData(nameof(KnownCounts))]
    public void CountsSolutionsUpToTwo(string[] drawing, int expected)
    {
        var puzzle = SolutionText.Parse(drawing);
        foreach (var (name, count) in Counters(puzzle))
        {
            var result = count(2);
            Assert.False(result.Aborted, name);
            Assert.True(expected == result.Count, $"{name}: {result.Count}");
            foreach (var paths in result.Solutions)
            {
                AssertCovers(puzzle, paths);
            }
        }
    }

    /// <summary>
    /// Every way the solver can count: the classic rules, the full rules, the full rules forced to restart and to hand
    /// over to the frontier search at once, and the frontier search alone in each turn of the board.
    /// </summary>
    internal static IEnumerable<(string Name, Func<int, SolveResult> Count)> Counters(Puzzle puzzle)
    {
        yield return ("classic", n => new Solver(puzzle) { Classic = true }.Solve(n));
        yield return ("full", n => new Solver(puzzle).Solve(n));
        yield return ("restarting", n => new Solver(puzzle) { FirstRestart = 1, FirstTurn = long.MaxValue }.Solve(n));
        yield return ("taking turns", n => new Solver(puzzle) { FirstRestart = 2, FirstTurn = 1 }.Solve(n));
        for (var symmetry = 0; symmetry < Puzzle.SYMMETRIES; symmetry++)
        {
            var turn = symmetry;
            yield return ($"frontier {turn}", n => new FrontierSolver(puzzle, turn).Solve(n));
            yield return ($"frontier {turn} reshuffled", n => Reshuffled(puzzle, turn, n));
        }
    }

    /// <summary>
    /// The frontier search in short runs, each with other choices tried first: the counts and solutions a run gathers
    /// from frontiers remembered in earlier runs, searched in another order, must still add up.
    /// </summary>
    private static SolveResult Reshuffled(Puzzle puzzle, int turn, int wanted)
    {
        var frontier = new FrontierSolver(puzzle, turn);
        frontier.Start(wanted);
        for (var run = 1UL; !frontier.Run(frontier.Effort + (long)run); run++)
        {
            frontier.Shuffle(run * 0x9E3779B97F4A7C15UL);
        }
        return new SolveResult(frontier.Solutions, StopReason.None, frontier.Effort, 0, 0, frontier.Effort);
    }

    [Fact]
    public void OnlyTheCountingModeSeesPathsThatTouchThemselves()
    {
        // Both answers snake through the 3 x 3 and so touch themselves.
        var snakes = SolutionText.Parse("A..", "...", "..A");
        Assert.Equal(2, new Solver(snakes).Solve(2).Count);
        Assert.False(new Solver(snakes).Solve(2, SolveMode.FindNoTouch).Solved);

        var friendly = Puzzle.FromLevel(Fixtures.Level(Fixtures.Friendly));
        var found = new Solver(friendly).Solve(1, SolveMode.FindNoTouch);
        Assert.Equal(new Solver(friendly).Solve(2).Solutions[0], Assert.Single(found.Solutions));
    }

    [Fact]
    public void GivesUpAtTheEffortLimit()
    {
        var open = SolutionText.Parse("A......", ".......", ".......", ".......", "......A");
        var result = new Solver(open).Solve(1000, SolveMode.Count, effortLimit: 50);
        Assert.True(result.Aborted);
        Assert.False(result.Unique);
    }

    [Fact]
    public void AgreesWithBruteForceOnRandomTinyBoards()
    {
        var random = new Random(7);
        int unique = 0, several = 0;
        for (var trial = 0; trial < 1500; trial++)
        {
            var puzzle = RandomTinyPuzzle(random);
            var expected = BruteForce.Count(puzzle, 2);
            foreach (var (name, count) in Counters(puzzle))
            {
                var result = count(2);
                Assert.True(expected == result.Count, $"{name}: brute force {expected}, solver {result.Count}\n{SolutionText.Draw(puzzle, null)}");
            }
            unique += expected == 1 ? 1 : 0;
            several += expected == 2 ? 1 : 0;
            var withoutBottlenecks = new Solver(puzzle) { UseBottlenecks = false }.Solve(2);
            Assert.Equal(expected, withoutBottlenecks.Count);
        }
        // The table is only worth something if it holds puzzles of every kind.
        Assert.True(unique > 20 && several > 20, $"{unique} unique, {several} with more");
    }

    [Fact]
    public void AgreesWithBruteForceOnRandomCovers()
    {
        // Covers always have an answer and often several, which drives the search deep into its pruning.
        var options = new LevelForge.Generation.GeneratorOptions { MinRows = 3, MaxRows = 4, MinCols = 4, MaxCols = 5, MinPairs = 2, MaxPairs = 4, MaxHoles = 0.15, MaxBlocked = 1 };
        var generator = new LevelForge.Generation.Generator(options);
        var checkedCount = 0;
        for (var seed = 0UL; checkedCount < 300 && seed < 5000; seed++)
        {
            var puzzle = generator.RandomCandidate(new LevelForge.Generation.Rng(seed));
            if (puzzle == null)
            {
                continue;
            }
            checkedCount++;
            var expected = BruteForce.Count(puzzle, 3);
            foreach (var (name, count) in Counters(puzzle))
            {
                var result = count(3);
                Assert.True(expected == result.Count, $"{name}: brute force {expected}, solver {result.Count}\n{SolutionText.Draw(puzzle, null)}");
                foreach (var paths in result.Solutions)
                {
                    AssertCovers(puzzle, paths);
                }
                Assert.Equal(result.Count, result.Solutions.Select(Key).Distinct().Count());
            }
        }
        Assert.Equal(300, checkedCount);
    }

    private static Puzzle RandomTinyPuzzle(Random random)
    {
        var rows = random.Next(2, 5);
        var cols = random.Next(2, 6);
        var cells = new int[rows, cols];
        var free = new List<Tessa.Point>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                cells[r, c] = random.Next(8) == 0 ? Puzzle.BLOCKED : Puzzle.OPEN;
                if (cells[r, c] == Puzzle.OPEN)
                {
                    free.Add(new Tessa.Point(r, c));
                }
            }
        }
        var pairs = new List<(Tessa.Point, Tessa.Point)>();
        var count = Math.Min(random.Next(1, 3), free.Count / 2);
        for (var p = 0; p < count; p++)
        {
            var a = free[random.Next(free.Count)];
            free.Remove(a);
            var b = free[random.Next(free.Count)];
            free.Remove(b);
            pairs.Add((a, b));
        }
        return new Puzzle(rows, cols, cells, pairs);
    }

    private static string Key(int[][] paths) => string.Join("|", paths.Select(p => string.Join(",", p)));

    internal static void AssertCovers(Puzzle puzzle, int[][] paths)
    {
        var seen = new HashSet<int>();
        for (var p = 0; p < paths.Length; p++)
        {
            Assert.Equal(puzzle.EndA[p], paths[p][0]);
            Assert.Equal(puzzle.EndB[p], paths[p][^1]);
            for (var i = 0; i < paths[p].Length; i++)
            {
                Assert.True(seen.Add(paths[p][i]));
                if (i > 0)
                {
                    var step = Math.Abs(paths[p][i] - paths[p][i - 1]);
                    Assert.True(step == 1 || step == puzzle.Stride);
                }
            }
        }
        Assert.Equal(puzzle.OpenCount, seen.Count);
    }
}
