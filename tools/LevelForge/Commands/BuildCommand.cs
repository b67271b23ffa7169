/*
 * Builds the whole shipped level set from one master seed and writes it into the content folder.
 * The command's action calls Run, which has SetBuilder make the levels in memory from ShippedSet's
 * tiers, then replaces the level files, writes the level list and prints a table with one row per
 * tier. Levels are numbered from 1 in the order the builder returns them, and the files, the list
 * and the table share that numbering. The table also relies on levels of one tier standing next to
 * each other.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using LevelForge.Building;
using LevelForge.Levels;
using Spectre.Console;
using Tessa;

namespace LevelForge.Commands;

public static class BuildCommand
{
    public const ulong DEFAULT_SEED = 20260101;

    public static Command Create()
    {
        var seed = new Option<ulong>("--seed") { Description = "master seed of the set", DefaultValueFactory = _ => DEFAULT_SEED };
        var content = new Option<DirectoryInfo>("--content") { Description = "content folder to write", DefaultValueFactory = _ => new DirectoryInfo("content") };
        var threads = new Option<int>("--threads") { Description = "generator threads (-1: all cores); the output does not depend on it", DefaultValueFactory = _ => -1 };
        var command = new Command("build", "Writes the whole shipped set and the level list from one seed.") { seed, content, threads };
        command.SetAction(result => Run(result.GetValue(seed), result.GetValue(content)!, result.GetValue(threads)));
        return command;
    }

    private static int Run(ulong seed, DirectoryInfo content, int threads)
    {
        var clock = Stopwatch.StartNew();
        // All levels are made before the content folder is touched, so a build that throws leaves
        // the old set as it was.
        var levels = ProgressBar.Run("generating", ShippedSet.Count, tick => SetBuilder.Build(ShippedSet.Tiers, seed, tick, threads));
        var folder = Path.Combine(content.FullName, "Level");
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(Path.Combine(content.FullName, "Settings"));
        // Old level files go first: a set shorter than the last one would otherwise leave its
        // highest numbers behind. Other files in the folder don't match the pattern and stay.
        foreach (var stale in Directory.GetFiles(folder, "level_*.json"))
        {
            File.Delete(stale);
        }
        var list = new LevelList();
        for (var i = 0; i < levels.Count; i++)
        {
            var name = LevelData.MakeFileName(i + 1);
            LevelFile.Write(Path.Combine(folder, name + ".json"), levels[i].Level.ToLevel());
            // The entry carries the same number and name as the file just written, without the
            // extension, so list and files cannot drift apart.
            list.Entries.Add((i + 1, name));
        }
        File.WriteAllText(Path.Combine(content.FullName, ContentValidator.LIST_PATH), list.ToJson());
        PrintTable(levels);
        Console.WriteLine($"{levels.Count} levels from seed {seed} in {clock.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    private static void PrintTable(List<BuiltLevel> levels)
    {
        var table = new Table().AddColumns("levels", "tier", "sizes", "pairs", "with holes", "with blocked", "need guessing", "difficulty min", "median", "max", "largest rise");
        var start = 0;
        while (start < levels.Count)
        {
            var end = start;
            // Finds the end of a run of equal tiers, with end one past its last level. Tiers 0, 0,
            // 0, 1 give start 0 and end 3, shown as levels 1-3, and the next run starts at 3.
            while (end < levels.Count && levels[end].Tier == levels[start].Tier)
            {
                end++;
            }
            var run = levels.GetRange(start, end - start);
            // Ordinal order compares text, not numbers, so 10x9 is listed before 9x10.
            var sizes = new SortedSet<string>(StringComparer.Ordinal);
            int minPairs = int.MaxValue, maxPairs = 0, holed = 0, blocked = 0, guessing = 0;
            var difficulty = new List<double>();
            var step = 0.0;
            for (var i = 0; i < run.Count; i++)
            {
                var puzzle = run[i].Level.Puzzle;
                sizes.Add($"{puzzle.Rows}x{puzzle.Cols}");
                minPairs = Math.Min(minPairs, puzzle.PairCount);
                maxPairs = Math.Max(maxPairs, puzzle.PairCount);
                holed += Has(puzzle, Solving.Puzzle.HOLE) ? 1 : 0;
                blocked += Has(puzzle, Solving.Puzzle.BLOCKED) ? 1 : 0;
                guessing += run[i].Level.Proof.Branches > 0 ? 1 : 0;
                difficulty.Add(run[i].Difficulty);
                // Indexes the whole set, not the run, so a tier's first level is compared with the
                // last level of the tier before. Only the very first level has nothing before it.
                var previous = start + i - 1;
                if (previous >= 0)
                {
                    // Only rises count, as step starts at 0: difficulties 3, 5, 4 give 2, and a
                    // tier that only falls shows 0.
                    step = Math.Max(step, run[i].Difficulty - levels[previous].Difficulty);
                }
            }
            // Sorted for the minimum, median and maximum below. With an even count the median is
            // the upper middle value, the third of four. The run holds at least one level, so the
            // indexes are valid.
            var sorted = difficulty.Order().ToList();
            table.AddRow(
                $"{start + 1}-{end}",
                Tier(run[0]),
                string.Join(" ", sizes),
                minPairs == maxPairs ? $"{minPairs}" : $"{minPairs}-{maxPairs}",
                $"{holed}",
                $"{blocked}",
                $"{guessing}",
                F(sorted[0]),
                F(sorted[sorted.Count / 2]),
                F(sorted[^1]),
                F(step));
            start = end;
        }
        var console = AnsiConsole.Create(new AnsiConsoleSettings());
        // Eleven columns need room; a narrower width, as when the output is redirected, would wrap
        // them.
        console.Profile.Width = Math.Max(console.Profile.Width, 140);
        console.Write(table);
    }

    /// <summary>
    /// BuiltLevel.Tier is an index into ShippedSet.Tiers, so this holds only for levels built from
    /// that same list.
    /// </summary>
    private static string Tier(BuiltLevel level) => ShippedSet.Tiers[level.Tier].Name;

    private static string F(double value) => value.ToString("F1", CultureInfo.InvariantCulture);

    private static bool Has(Solving.Puzzle puzzle, int value)
    {
        foreach (var cell in puzzle.Cells)
        {
            if (cell == value)
            {
                return true;
            }
        }
        return false;
    }
}
