using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using LevelForge.Levels;
using LevelForge.Solving;

namespace LevelForge.Commands;

public static class SolveCommand
{
    public static Command Create()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "a level file (JSON)" };
        var command = new Command("solve", "Solves a level from its end points and grid alone and tells whether the solution is unique.") { file };
        command.SetAction(result => Run(result.GetValue(file)!));
        return command;
    }

    private static int Run(FileInfo file)
    {
        Tessa.LevelData level;
        try
        {
            level = LevelFile.Read(file.FullName);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{file.Name}: cannot read: {e.Message}");
            return 2;
        }
        Puzzle puzzle;
        try
        {
            puzzle = Puzzle.FromLevel(level);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Console.Error.WriteLine($"{file.Name}: not a solvable level: {e.Message}");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        var result = new Solver(puzzle).Solve(2);
        clock.Stop();
        Console.WriteLine($"{file.Name}: {puzzle.Rows}x{puzzle.Cols}, {puzzle.PairCount} pairs, {puzzle.OpenCount} open cells");
        if (!result.Solved)
        {
            Console.WriteLine("no solution");
            return 1;
        }
        Console.Write(SolutionText.Draw(puzzle, result.Solutions[0]));
        Console.WriteLine(result.Unique ? "unique" : "not unique: another solution is");
        if (!result.Unique)
        {
            Console.Write(SolutionText.Draw(puzzle, result.Solutions[1]));
        }
        Console.WriteLine($"{result.Nodes} nodes, {result.Branches} branches, {result.Forced} forced moves, {clock.Elapsed.TotalMilliseconds:F2} ms");
        return 0;
    }
}
