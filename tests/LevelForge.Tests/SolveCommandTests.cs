/*
 * Runs the solve command in process through Run, which swaps the console writers for string
 * writers and hands back exit code, output and errors; other tests drive Solver and HardSets
 * directly. Board text goes through Write to a temp file, whose path must be the second argument
 * because Run deletes args[1] at the end. The console writers belong to the whole process, so Run
 * puts the old ones back even when the command throws.
 */
using System.CommandLine;
using LevelForge.Commands;
using LevelForge.Generation;
using LevelForge.Solving;
using Xunit;

namespace LevelForge.Tests;

public class SolveCommandTests
{
    // A plain 13 x 13 cut whose first answer takes the solver well over a million rounds.
    private static Puzzle Stubborn() => HardSets.Make(HardSets.All.First(s => s.Name == "cut13"), 27)[26].Puzzle;

    [Fact]
    public void SaysPlainlyWhenItGaveUpAtTheEffortLimit()
    {
        // The "= stubborn" header is put in front by hand; the command prints that name at the
        // start of its report.
        var file = Write("= stubborn\n" + SolutionText.Draw(Stubborn(), null));
        var (code, output, _) = Run("solve", file, "--effort-limit", "1000");
        Assert.Equal(SolveCommand.GAVE_UP, code);
        // The count is 1,001 for a limit of 1000: the search stops on the round that passes the
        // limit, not on the one that reaches it. The 169 open cells are 13 x 13.
        Assert.Matches(@"stubborn: 13x13, \d+ pairs, 169 open cells\ngave up after [\d.]+ s and 1,001 propagation rounds \([\d,]+ nodes\) at the effort limit: no solution found, none ruled out", output);
    }

    [Fact]
    public void StopsAtTheTimeLimit()
    {
        // A zero limit is used up from the start, so the stop depends only on when the solver
        // looks at the clock: after at least one round and by round 512.
        var result = new Solver(Stubborn()) { TimeLimit = TimeSpan.Zero }.Solve(2);
        Assert.Equal(StopReason.Time, result.Stopped);
        Assert.InRange(result.Effort, 1, 512);
        Assert.EndsWith("at the time limit: no solution found, none ruled out", SolveCommand.GaveUp(result), StringComparison.Ordinal);
    }

    [Fact]
    public void ReportsProgressOnTheWay()
    {
        var reports = new List<SolveProgress>();
        var solver = new Solver(Stubborn()) { ProgressInterval = TimeSpan.Zero, Progress = reports.Add };
        var result = solver.Solve(2, SolveMode.Count, effortLimit: 20_000);
        Assert.Equal(StopReason.Effort, result.Stopped);
        Assert.True(reports.Count >= 10, $"{reports.Count} reports");
        for (var i = 1; i < reports.Count; i++)
        {
            // Effort must grow strictly, but the elapsed time may repeat when the clock has not
            // moved between two reports.
            Assert.True(reports[i].Effort > reports[i - 1].Effort && reports[i].Elapsed >= reports[i - 1].Elapsed);
        }
    }

    [Fact]
    public void SolvesEveryBoardOfATextFileOneLineEach()
    {
        var boards = new List<(string, Puzzle)>
        {
            ("unique", SolutionText.Parse("A.B.C", "..D.E", ".....", ".B.C.", ".ADE.")),
            ("two", SolutionText.Parse("A..", "...", "..A")),
            ("none", SolutionText.Parse("A.B", "...", "B.A")),
        };
        var (code, output, _) = Run("solve", Write(SolutionText.DrawMany(boards)), "--time-limit", "10");
        // One exit code stands for three boards, here with one that is not unique and one without
        // a solution.
        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Contains("unique: 5x5, 5 pairs, 25 open cells: unique;", lines[0], StringComparison.Ordinal);
        // Two answers: the line from corner to corner can snake along the rows or along the
        // columns.
        Assert.Contains("two: 3x3, 1 pairs, 9 open cells: not unique;", lines[1], StringComparison.Ordinal);
        Assert.Contains("none: 3x3, 2 pairs, 9 open cells: no solution;", lines[2], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--time-limit", "0")]
    [InlineData("--effort-limit", "-5")]
    public void RefusesLimitsThatAreNotPositive(string option, string value)
    {
        // The board itself is valid, so the error can only come from the limit.
        var (code, _, error) = Run("solve", Write(SolutionText.Draw(SolutionText.Parse("A.A"), null)), option, value);
        Assert.Equal(2, code);
        Assert.Contains("limits must be positive", error, StringComparison.Ordinal);
    }

    [Fact]
    public void HardSetsAreTheSameFromTheSameSeedAndReadBackAsWritten()
    {
        foreach (var set in HardSets.All)
        {
            var first = SolutionText.DrawMany(HardSets.Make(set, 4));
            Assert.Equal(first, SolutionText.DrawMany(HardSets.Make(set, 4)));
            // Without a seed argument Make repeats itself, as checked above; another seed must
            // change the boards.
            Assert.NotEqual(first, SolutionText.DrawMany(HardSets.Make(set, 4, seed: 99)));
            var read = SolutionText.ParseMany(first, "x");
            Assert.Equal(first, SolutionText.DrawMany(read));
            Assert.All(read, board => Assert.InRange(board.Puzzle.PairCount, set.MinPairs, set.MaxPairs));
        }
    }

    private static string Write(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"levelforge-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var root = new RootCommand { SolveCommand.Create() };
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = root.Parse(args).Invoke();
            // Carriage returns are dropped so that patterns with \n also match on Windows.
            return (code, output.ToString().Replace("\r", "", StringComparison.Ordinal), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            File.Delete(args[1]);
        }
    }
}
