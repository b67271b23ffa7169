/*
 * Solves boards from a file and reports whether each has no solution, one or more than one. Run
 * reads the boards with Read, passes them one by one to Solve and returns the highest exit code
 * among them. A lone board is drawn with its solution, while several boards get one line each.
 * Code 0 means solved, 1 no solution, 2 bad input or limits, and 3 that a limit stopped the
 * search.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using LevelForge.Levels;
using LevelForge.Solving;

namespace LevelForge.Commands;

public static class SolveCommand
{
    /// <summary>
    /// The highest of the exit codes, so in a file of many boards one unfinished search outweighs
    /// the other results.
    /// </summary>
    public const int GAVE_UP = 3;

    public static Command Create()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "a level file (JSON), or a text file of drawn boards (see hardsets)" };
        var timeLimit = new Option<double?>("--time-limit") { Description = "seconds each board may take before the search gives up" };
        var effortLimit = new Option<long?>("--effort-limit") { Description = "propagation rounds each board may take before the search gives up" };
        var command = new Command("solve", "Solves a level from its end points and grid alone and tells whether the solution is unique.") { file, timeLimit, effortLimit };
        command.SetAction(result => Run(result.GetValue(file)!, result.GetValue(timeLimit), result.GetValue(effortLimit)));
        return command;
    }

    private static int Run(FileInfo file, double? timeLimit, long? effortLimit)
    {
        // A limit left out is null, which does not match the pattern, so only values actually
        // given are tested.
        if (timeLimit is <= 0 || effortLimit is <= 0)
        {
            Console.Error.WriteLine("solve: limits must be positive");
            return 2;
        }
        List<(string Name, Puzzle Puzzle)> boards;
        try
        {
            boards = Read(file);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{file.Name}: cannot read: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Console.Error.WriteLine($"{file.Name}: not a solvable level: {e.Message}");
            return 2;
        }
        var worst = 0;
        foreach (var (name, puzzle) in boards)
        {
            // Codes 0, 3 and 1 for three boards give 3. All boards are solved even after one
            // fails.
            worst = Math.Max(worst, Solve(name, puzzle, timeLimit, effortLimit, boards.Count == 1));
        }
        return worst;
    }

    private static List<(string, Puzzle)> Read(FileInfo file)
    {
        // The extension alone picks the parser, whatever its case: a .json file holds one level,
        // any other file is read as drawn boards.
        if (file.Extension.Equals(".json", StringComparison.OrdinalIgnoreCase))
        {
            return [(file.Name, Puzzle.FromLevel(LevelFile.Read(file.FullName)))];
        }
        return SolutionText.ParseMany(File.ReadAllText(file.FullName), file.Name);
    }

    /// <summary>Solves one board and prints what was found; with several boards, one line each.</summary>
    private static int Solve(string name, Puzzle puzzle, double? timeLimit, long? effortLimit, bool draw)
    {
        var solver = new Solver(puzzle)
        {
            TimeLimit = timeLimit is { } seconds ? TimeSpan.FromSeconds(seconds) : null,
            Progress = p => Console.Error.WriteLine(Invariant($"{name}: still searching after {p.Elapsed.TotalSeconds:F0} s: {p.Effort:N0} rounds, {p.Nodes:N0} nodes, {p.Found} solutions so far")),
        };
        // Two solutions are enough to settle uniqueness, so the search need not count further.
        // Without an effort limit the largest long stands for none.
        var result = solver.Solve(2, SolveMode.Count, effortLimit ?? long.MaxValue);
        var work = Invariant($"{result.Nodes} nodes, {result.Branches} branches, {result.Forced} forced moves, {result.Effort} rounds, {result.Elapsed.TotalMilliseconds:F2} ms");
        var size = $"{puzzle.Rows}x{puzzle.Cols}, {puzzle.PairCount} pairs, {puzzle.OpenCount} open cells";
        if (!draw)
        {
            // Aborted is tested first, because a count of 0 or 1 from an unfinished search proves
            // neither that there is no solution nor that it is unique.
            var verdict = result.Aborted ? GaveUp(result) : result.Count switch { 0 => "no solution", 1 => "unique", _ => "not unique" };
            Console.WriteLine($"{name}: {size}: {verdict}; {work}");
            return result.Aborted ? GAVE_UP : result.Solved ? 0 : 1;
        }
        Console.WriteLine($"{name}: {size}");
        if (result.Aborted)
        {
            Console.WriteLine(GaveUp(result));
            // The search may have found a solution before it ran out; it is still worth showing,
            // though the exit code stays GAVE_UP.
            if (result.Solved)
            {
                Console.Write(SolutionText.Draw(puzzle, result.Solutions[0]));
            }
            Console.WriteLine(work);
            return GAVE_UP;
        }
        if (!result.Solved)
        {
            Console.WriteLine("no solution");
            Console.WriteLine(work);
            return 1;
        }
        Console.Write(SolutionText.Draw(puzzle, result.Solutions[0]));
        Console.WriteLine(result.Unique ? "unique" : "not unique: another solution is");
        // The search finished and found at least one solution, so a board that is not unique has a
        // second one to draw.
        if (!result.Unique)
        {
            Console.Write(SolutionText.Draw(puzzle, result.Solutions[1]));
        }
        Console.WriteLine(work);
        // Code 0 says that the board can be solved, not that the solution is unique; only the
        // printed text tells that. The one-line form above follows the same rule.
        return 0;
    }

    /// <summary>The plain answer to a search that ran out: which limit, after how much work, and what it knows.</summary>
    public static string GaveUp(SolveResult result)
    {
        // Meant for aborted results only: any stop reason other than time is worded as the effort
        // limit.
        var limit = result.Stopped == StopReason.Time ? "time limit" : "effort limit";
        var known = result.Solved ? "one solution found, uniqueness not proved" : "no solution found, none ruled out";
        return Invariant($"gave up after {result.Elapsed.TotalSeconds:F2} s and {result.Effort:N0} propagation rounds ({result.Nodes:N0} nodes) at the {limit}: {known}");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is set here; a plain
    /// string argument would already have been formatted with the system's decimal and group signs.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
