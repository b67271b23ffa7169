/*
 * Builds the validate command, which has ContentValidator check a content folder while a progress
 * bar runs. Faults go to standard output and the closing summary to standard error, so a
 * redirected fault list holds no summary line. Run's return value becomes the exit status.
 */
using System.CommandLine;
using System.Diagnostics;
using LevelForge.Levels;

namespace LevelForge.Commands;

public static class ValidateCommand
{
    public static Command Create()
    {
        var dir = new Argument<DirectoryInfo>("DIR") { Description = "the content folder (holding Level/ and Settings/LevelList.json)" };
        var command = new Command("validate", "Checks every level file and the level list; one line per fault, exit status 1 when any.") { dir };
        command.SetAction(result => Run(result.GetValue(dir)!));
        return command;
    }

    private static int Run(DirectoryInfo dir)
    {
        var clock = Stopwatch.StartNew();
        var levelDir = Path.Combine(dir.FullName, "Level");
        // A missing Level folder counts as zero here, where GetFiles would throw; the check still
        // runs.
        var total = Directory.Exists(levelDir) ? Directory.GetFiles(levelDir, "*.json").Length : 0;
        var faults = ProgressBar.Run("validating", total, tick => ContentValidator.Check(dir.FullName, tick));
        foreach (var fault in faults)
        {
            Console.WriteLine(fault);
        }
        Console.Error.WriteLine($"{total} level files, {faults.Count} faults, {clock.Elapsed.TotalSeconds:F1} s");
        return faults.Count == 0 ? 0 : 1;
    }
}
