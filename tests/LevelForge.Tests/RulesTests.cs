using LevelForge.Generation;
using LevelForge.Solving;
using Xunit;

namespace LevelForge.Tests;

/// <summary>Each deduction beyond the classic rules, on boards where a careless form of it would give a wrong count.</summary>
public class RulesTests
{
    public static TheoryData<string, string[], int> Cases => new()
    {
        // Balance: both ends of A are light and its one inner cell dark, so the board is one dark cell up. A rule that
        // wanted as many dark cells as light ones would refuse it.
        { "balance, ends of one colour", ["A.A"], 1 },
        // A pair with light ends and one with dark ends cancel out; a rule that wanted each pair balanced would refuse.
        { "balance, pairs cancelling", ["A.A", "B.B"], 1 },
        // The same board with one end moved next door: the count is off by one and nothing is left to search.
        { "balance, end moved", ["AA.", "B.B"], 0 },
        // Links: partner heads side by side may link, heads of two pairs side by side may not.
        { "links, heads side by side", ["AB", "AB"], 1 },
        // Each pair may link its heads at once or take the middle cells; a chain joining a pair's heads is its line.
        { "links, chain closing a pair", ["A.B", "A.B"], 2 },
        // Corner cells take both their links far from any head; the chains they start are open at both ends.
        { "links, corners far from heads", ["A...", "....", "...A"], 3 },
        // Around a block: the only cover goes the long way round; the short link would close the ring too soon.
        { "links, the long way round", ["AA..", ".##.", "...."], 1 },
        // Frontier: A and B cross the frontier in alternation mid-board, yet their pieces end at end points below or
        // meet above, so a rule that refused any alternation would lose these covers.
        { "frontier, alternating pieces", ["A..B", "....", "A..B"], 3 },
        { "frontier, crossing pairs", ["AB..", "....", "A..B"], 3 },
        { "frontier, three pairs", ["AC.B", "....", "A.CB"], 3 },
        { "frontier, nested ends", ["AB.", "...", "..B", "A.."], 1 },
        // Read from the bottom, a frontier holds both pieces of A between the two of C, and C gets round them only
        // through a piece already joined above the frontier; refusing every such alternation loses the only cover.
        { "frontier, a line through a joined piece", ["......", "......", "..A...", "..B.C.", ".C....", ".A...B"], 1 },
        // End points on the edge of boards with holes and blocked cells are fixed points of the rim too. In both of these
        // the crossing check with them refuses frontiers in several turns of the board, next to holes and round a
        // blocked cell, and must still leave the only cover.
        { "rim, beside holes and a blocked cell", ["C....B", ".B...C", "......", ".D..#.", "DA. A."], 1 },
        { "rim, holes on the right edge", [".....A", "....C ", "..DB.C", ".B... ", "...A.D"], 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryCounterAgreesWithBruteForce(string name, string[] drawing, int expected)
    {
        var puzzle = SolutionText.Parse(drawing);
        Assert.True(expected == BruteForce.Count(puzzle, 3), $"{name}: the table is wrong");
        foreach (var (counter, count) in SolverTests.Counters(puzzle))
        {
            var result = count(3);
            Assert.True(expected == result.Count, $"{name}, {counter}: {result.Count}");
            foreach (var paths in result.Solutions)
            {
                SolverTests.AssertCovers(puzzle, paths);
            }
        }
    }

    [Fact]
    public void BoardsWithAnEndPointMovedNextDoorAreProvedUnsolvableAtOnce()
    {
        // Moving an end point to a neighbour changes its colour and so breaks the balance of every such board.
        foreach (var set in HardSets.All.Where(s => s.Kind == HardSetKind.Moved))
        {
            foreach (var (name, puzzle) in HardSets.Make(set, 10))
            {
                var result = new Solver(puzzle).Solve(2);
                Assert.True(!result.Aborted && result.Count == 0 && result.Nodes == 1, name);
            }
        }
    }

    [Fact]
    public void FrontierSearchResumesWhereItStopped()
    {
        var puzzle = HardSets.Make(HardSets.All.First(s => s.Name == "cut9"), 3)[2].Puzzle;
        var whole = new FrontierSolver(puzzle);
        whole.Start(2);
        Assert.True(whole.Run(long.MaxValue));
        var steps = new FrontierSolver(puzzle);
        steps.Start(2);
        var runs = 0;
        for (var limit = 64L; !steps.Run(limit); limit *= 2)
        {
            runs++;
        }
        Assert.True(runs > 3, $"{runs} runs: the board is too easy to show anything");
        Assert.Equal(whole.Solutions.Count, steps.Solutions.Count);
        Assert.All(steps.Solutions, paths => SolverTests.AssertCovers(puzzle, paths));
        // Frontiers finished in one run are not searched again, so doubling runs cost less than twice the whole.
        Assert.InRange(steps.Effort, whole.Effort, 2 * whole.Effort);
    }

    [Fact]
    public void FrontierSearchResumedStillRecordsEveryAnswer()
    {
        // Three covers; a frontier finished in an earlier run leads to two of them, and both must be recorded again.
        var puzzle = SolutionText.Parse("A...", "..#.", ".BA.", "...B");
        for (var first = 1L; first <= 16; first++)
        {
            var frontier = new FrontierSolver(puzzle);
            frontier.Start(3);
            for (var limit = first; !frontier.Run(limit); limit *= 2)
            {
            }
            Assert.Equal(3, frontier.Solutions.Select(paths => string.Join("|", paths.Select(p => string.Join(",", p)))).Distinct().Count());
        }
    }
}
