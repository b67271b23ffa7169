/*
 * Writes the solver's test boards to a folder, one text file per set in HardSets.All. Run makes
 * each set from the same seed and count, and SolutionText draws its boards as text, a form the
 * solve command reads back.
 */
using System.CommandLine;
using LevelForge.Generation;
using LevelForge.Solving;

namespace LevelForge.Commands;

public static class HardSetsCommand
{
    public static Command Create()
    {
        var output = new Option<DirectoryInfo>("--out") { Description = "folder for one text file per set", DefaultValueFactory = _ => new DirectoryInfo("hardsets") };
        var count = new Option<int>("--count") { Description = "boards per set", DefaultValueFactory = _ => 100 };
        var seed = new Option<ulong>("--seed") { Description = "seed of every set", DefaultValueFactory = _ => HardSets.DEFAULT_SEED };
        var command = new Command("hardsets", "Writes the solver's test boards, drawn as text; the same seed gives the same boards.") { output, count, seed };
        command.SetAction(result => Run(result.GetValue(output)!, result.GetValue(count), result.GetValue(seed)));
        return command;
    }

    private static int Run(DirectoryInfo output, int count, ulong seed)
    {
        // Checked before the folder is created, so a bad count leaves nothing on disk.
        if (count < 1)
        {
            Console.Error.WriteLine("hardsets: --count must be at least 1");
            return 2;
        }
        output.Create();
        foreach (var set in HardSets.All)
        {
            var boards = HardSets.Make(set, count, seed);
            var path = Path.Combine(output.FullName, set.Name + ".txt");
            // A file of the same name from an earlier run is overwritten; files of sets that no
            // longer exist are left alone.
            File.WriteAllText(path, SolutionText.DrawMany(boards));
            Console.WriteLine($"{path}: {boards.Count} boards, {set.Description}");
        }
        return 0;
    }
}
