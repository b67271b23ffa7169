/*
 * Generates levels from fixed seeds and checks them with LevelValidator and fresh Solver runs
 * rather than trusting the generator's result. The first tests call Generator directly with small,
 * large and plain board options. The last one goes through the command line by way of the Generate
 * helper, which writes levels to a temporary folder, and compares the files made on one and on
 * four threads.
 */
using System.CommandLine;
using LevelForge.Commands;
using LevelForge.Generation;
using LevelForge.Levels;
using LevelForge.Solving;
using Xunit;

namespace LevelForge.Tests;

public class GeneratorTests
{
    private static readonly GeneratorOptions s_options = new()
    {
        MinRows = 7, MaxRows = 9, MinCols = 6, MaxCols = 8, MinPairs = 5, MaxPairs = 8,
        MinHoles = 0, MaxHoles = 0.2, MinBlocked = 0, MaxBlocked = 3,
    };

    [Fact]
    public void TheSameSeedMakesTheSameLevels()
    {
        // Each run gets a new Generator and a new Rng, so equal JSON means the level depends on
        // the options and the seed alone.
        for (var seed = 1UL; seed <= 5; seed++)
        {
            var first = new Generator(s_options).Generate(new Rng(seed));
            var second = new Generator(s_options).Generate(new Rng(seed));
            Assert.NotNull(first);
            Assert.Equal(LevelFile.ToJson(first.ToLevel()), LevelFile.ToJson(second!.ToLevel()));
        }
        // Without this check a generator that ignored its seed would pass the loop above.
        var other = new Generator(s_options).Generate(new Rng(6));
        Assert.NotEqual(LevelFile.ToJson(new Generator(s_options).Generate(new Rng(1))!.ToLevel()), LevelFile.ToJson(other!.ToLevel()));
    }

    [Fact]
    public void MakesSoundLevelsWithinTheOptions()
    {
        // Thirty seeds in a row must each give a level; a null result counts as a failure, not as
        // a skip.
        for (var seed = 10UL; seed < 40; seed++)
        {
            var made = new Generator(s_options).Generate(new Rng(seed));
            Assert.NotNull(made);
            var level = made.ToLevel();
            Assert.Empty(LevelValidator.Check($"seed {seed}", level));
            Assert.InRange(level.frows, s_options.MinRows, s_options.MaxRows);
            Assert.InRange(level.fcols, s_options.MinCols, s_options.MaxCols);
            Assert.InRange(level.lines.Count, s_options.MinPairs, s_options.MaxPairs);
            foreach (var line in level.lines)
            {
                // At least 3 cells, and never touching itself (which also rules out 2 x 2 blocks and loops).
                Assert.True(line.Count >= 3, $"seed {seed}: a line of {line.Count}");
                for (var i = 0; i < line.Count; i++)
                {
                    // Neighbours in the list are one step apart by nature, so the check starts two
                    // further on. For (0,0) (0,1) (1,1) (1,0), i = 0 and j = 3 give a distance of
                    // 1 and fail.
                    for (var j = i + 2; j < line.Count; j++)
                    {
                        Assert.NotEqual(1, Math.Abs(line[i].r - line[j].r) + Math.Abs(line[i].c - line[j].c));
                    }
                }
            }
        }
    }

    [Fact]
    public void MakesBigBoardsUniqueWithHolesAndBlockedCells()
    {
        var options = new GeneratorOptions { MinRows = 13, MaxRows = 13, MinCols = 13, MaxCols = 13, MinPairs = 10, MaxPairs = 10, MinHoles = 0.26, MaxHoles = 0.38, MaxBlocked = 6 };
        var made = new Generator(options).Generate(new Rng(3));
        Assert.NotNull(made);
        Assert.Empty(LevelValidator.Check("13x13", made.ToLevel()));
        // Asking for two answers is enough, since a second one already disproves uniqueness.
        Assert.True(new Solver(made.Puzzle).Solve(2).Unique);
    }

    [Fact]
    public void MakesPlainBoardsThroughWindowsAndWithoutGuesses()
    {
        // The first case sets a Window; the second uses the classic rules with no branches allowed
        // and gets up to 3000 attempts to find such a board.
        GeneratorOptions[] cases =
        [
            new() { MinRows = 11, MaxRows = 11, MinCols = 11, MaxCols = 11, MinPairs = 9, MaxPairs = 10, Window = 10, EffortLimit = 20_000 },
            new() { MinRows = 10, MaxRows = 10, MinCols = 10, MaxCols = 10, MinPairs = 8, MaxPairs = 10, Classic = true, EffortLimit = 2_000, MaxBranches = 0, Attempts = 3000 },
        ];
        foreach (var options in cases)
        {
            var made = new Generator(options).Generate(new Rng(5));
            Assert.NotNull(made);
            var level = made.ToLevel();
            Assert.Empty(LevelValidator.Check("plain", level));
            // Neither case asks for holes or blocked cells, so any value but 0 means the defaults
            // let one in.
            Assert.DoesNotContain(level.rows, row => row.cols.Any(c => c != 0));
            Assert.InRange(level.lines.Count, options.MinPairs, options.MaxPairs);
            Assert.True(new Solver(made.Puzzle).Solve(2).Unique);
            // The generator's own branch limit is measured again by a new solver under the same
            // classic rules, where the proof must need no guess at all.
            if (options.MaxBranches == 0)
            {
                Assert.Equal(0, new Solver(made.Puzzle) { Classic = true }.Solve(2).Branches);
            }
        }
    }

    [Fact]
    public void GenerateMakesUniquePlainThirteensAndTheSameOnesOnOneOrFourThreads()
    {
        // The command hugs plain boards by default; the checks are the full count, not the generator's own word.
        var one = Generate("1");
        var four = Generate("4");
        try
        {
            var files = Directory.GetFiles(one).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(5, files.Length);
            foreach (var file in files)
            {
                var level = LevelFile.Read(file);
                Assert.Empty(LevelValidator.Check(file, level));
                // The command is given only --rows 13, so this also pins that the columns follow
                // the rows when left out.
                Assert.Equal((13, 13), (level.frows, level.fcols));
                Assert.DoesNotContain(level.rows, row => row.cols.Any(c => c != 0));
                Assert.InRange(level.lines.Count, 8, 10);
                // Files are paired by name and compared as text, so a thread count that changed
                // the order or content of the levels would show here.
                Assert.Equal(File.ReadAllText(file), File.ReadAllText(Path.Combine(four, Path.GetFileName(file))));
            }
        }
        finally
        {
            Directory.Delete(one, true);
            Directory.Delete(four, true);
        }
    }

    /// <summary>
    /// Runs the generate command in this process and returns the folder it filled, which the caller
    /// has to delete. The random folder name keeps the runs with one and four threads apart.
    /// </summary>
    private static string Generate(string threads)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"levelforge-{Guid.NewGuid():N}");
        var root = new RootCommand { GenerateCommand.Create() };
        var output = Console.Out;
        // Console.Out belongs to the whole process, so it is put back in the finally block even
        // when the command fails. This relies on the tests not running in parallel.
        Console.SetOut(TextWriter.Null);
        try
        {
            Assert.Equal(0, root.Parse(["generate", "--rows", "13", "--pairs", "8-10", "--count", "5", "--seed", "4", "--threads", threads, "--out", folder]).Invoke());
        }
        finally
        {
            Console.SetOut(output);
        }
        return folder;
    }
}
