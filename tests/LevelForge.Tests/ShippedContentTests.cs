/*
 * Checks the levels in the repository's content folder: that they are valid, varied, uniquely
 * solvable, rising gently in difficulty, and identical to what the build makes. Most tests read
 * the level files through LevelFile, some by way of the level list and its order, and hand them to
 * the solvers as puzzles. A change to the generator, the solver or the difficulty measure can
 * therefore fail here although no content file was touched.
 */
using LevelForge.Building;
using LevelForge.Commands;
using LevelForge.Levels;
using Tessa;
using Xunit;

namespace LevelForge.Tests;

public class ShippedContentTests
{
    /// <summary>
    /// RepoRoot runs while the class is initialised, so a failed search shows up as a type
    /// initialisation error.
    /// </summary>
    private static readonly string s_content = Path.Combine(RepoRoot(), "content");

    [Fact]
    public void EveryShippedLevelPassesValidation()
    {
        var faults = ContentValidator.Check(s_content);
        // Shows at most 20 faults, to keep the message readable when many levels break at once.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void TheSetCoversEverySizeAndKindOfBoard()
    {
        var list = LevelList.FromJson(File.ReadAllText(Path.Combine(s_content, ContentValidator.LIST_PATH)));
        Assert.True(list.Entries.Count >= 1000);
        var sizes = new HashSet<(int, int)>();
        var pairs = new HashSet<int>();
        int holes = 0, blocked = 0, big = 0, bigPlain = 0;
        foreach (var (_, file) in list.Entries)
        {
            var level = LevelFile.Read(Path.Combine(s_content, list.Folder, file + ".json"));
            sizes.Add((level.frows, level.fcols));
            pairs.Add(level.lines.Count);
            holes += level.rows.Any(r => r.cols.Contains(2)) ? 1 : 0;
            blocked += level.rows.Any(r => r.cols.Contains(1)) ? 1 : 0;
            // Both sides must reach 10, so a 9 x 13 board is not counted as big.
            if (level.frows >= 10 && level.fcols >= 10)
            {
                big++;
                bigPlain += level.rows.All(r => r.cols.All(c => c == 0)) ? 1 : 0;
            }
        }
        // At least a fifth of the big boards must be plain: with 200 big ones, 40 are enough.
        // Multiplying avoids the rounding of an integer division.
        Assert.True(bigPlain * 5 >= big, $"{bigPlain} of {big} boards of 10 x 10 and up are plain");
        // Only the square sizes are each required; for the others, one board that is not square
        // will do.
        for (var n = LevelData.MIN_ROWS; n <= LevelData.MAX_ROWS; n++)
        {
            Assert.Contains((n, n), sizes);
        }
        Assert.Contains(sizes, s => s.Item1 != s.Item2);
        Assert.True(holes > 100 && blocked > 100, $"{holes} with holes, {blocked} with blocked cells");
        for (var n = LevelData.MIN_LINES; n <= LevelData.MAX_LINES; n++)
        {
            Assert.Contains(n, pairs);
        }
        var first = LevelFile.Read(Path.Combine(s_content, list.Folder, list.Entries[0].File + ".json"));
        Assert.Equal((5, 5), (first.frows, first.fcols));
    }

    [Fact]
    public void TheNoTouchSearchFindsEveryStoredSolution()
    {
        // Shipped lines never touch themselves, so the faster search must land on exactly the stored answer.
        foreach (var file in Directory.GetFiles(Path.Combine(s_content, "Level"), "*.json"))
        {
            var level = LevelFile.Read(file);
            var puzzle = Solving.Puzzle.FromLevel(level);
            var found = new Solving.Solver(puzzle).Solve(1, Solving.SolveMode.FindNoTouch);
            Assert.True(found.Solved, file);
            for (var i = 0; i < level.lines.Count; i++)
            {
                // Compares cell by cell in order, so each found line must also run in the same
                // direction as the stored one and stand at the same index.
                Assert.Equal(level.lines[i].pts.Select(p => puzzle.Index(p.r, p.c)), found.Solutions[0][i]);
            }
        }
    }

    [Fact]
    public void EveryShippedLevelIsUniqueUnderTheFullRules()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(s_content, "Level"), "*.json"))
        {
            var puzzle = Solving.Puzzle.FromLevel(LevelFile.Read(file));
            // Two different searches must each find one answer and no second, this time with lines
            // free to touch themselves.
            Assert.True(new Solving.Solver(puzzle).Solve(2).Unique, file);
            Assert.True(new Solving.FrontierSolver(puzzle).Solve(2).Unique, file);
        }
    }

    [Fact]
    public void EveryTierRisesInSmallStepsWithPlainBoardsUpToTheLargestSizes()
    {
        var list = LevelList.FromJson(File.ReadAllText(Path.Combine(s_content, ContentValidator.LIST_PATH)));
        var plainSizes = new HashSet<(int, int)>();
        // Index in the list of the current tier's first level. The list has to hold the tiers one
        // after another, in the order of ShippedSet.Tiers.
        var first = 0;
        foreach (var tier in ShippedSet.Tiers)
        {
            var difficulty = new double[tier.Count];
            var plain = 0;
            // Levels are solved in parallel. Each turn writes its own slot of difficulty, while
            // the counter and the set are shared and need the interlocked add and the lock. The
            // variable first changes only after the loop has finished.
            Parallel.For(0, tier.Count, i =>
            {
                var level = LevelFile.Read(Path.Combine(s_content, list.Folder, list.Entries[first + i].File + ".json"));
                var puzzle = Solving.Puzzle.FromLevel(level);
                var solution = level.lines.Select(l => l.pts.Select(p => puzzle.Index(p.r, p.c)).ToArray()).ToArray();
                // Difficulty is measured from a proof under the classic rules, so the solver has
                // to run in that mode here.
                var proof = new Solving.Solver(puzzle) { Classic = true }.Solve(2);
                difficulty[i] = Difficulty.Measure(puzzle, solution, proof);
                if (level.rows.All(r => r.cols.All(c => c == 0)))
                {
                    Interlocked.Increment(ref plain);
                    lock (plainSizes)
                    {
                        plainSizes.Add((level.frows, level.fcols));
                    }
                }
            });
            // Starts at 1, so a tier's first level is not compared with the tier before. Only
            // rises are limited; a drop of any size passes.
            for (var i = 1; i < tier.Count; i++)
            {
                Assert.True(difficulty[i] - difficulty[i - 1] <= SetBuilder.MAX_RISE, $"{tier.Name}: level {first + i + 1} rises {difficulty[i] - difficulty[i - 1]:F2}");
            }
            // A tier without PlainOptions owes no plain boards.
            Assert.True(tier.PlainOptions == null || plain >= tier.PlainCount, $"{tier.Name}: {plain} plain boards");
            first += tier.Count;
        }
        Assert.Contains((12, 12), plainSizes);
        // 144 is 12 x 12, so some plain board must be larger still, such as 12 x 13 with 156
        // cells.
        Assert.Contains(plainSizes, s => s.Item1 * s.Item2 > 144);
    }

    [Fact]
    public void TheBuildReproducesTheShippedFiles()
    {
        // Builds the whole set again from the default seed, so any change that alters the
        // generated levels fails here until the content files match again.
        var levels = SetBuilder.Build(ShippedSet.Tiers, BuildCommand.DEFAULT_SEED);
        Assert.Equal(ShippedSet.Count, levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            var path = Path.Combine(s_content, "Level", LevelData.MakeFileName(i + 1) + ".json");
            // The files end in a newline that ToJson does not write. File numbers start at 1, the
            // list of levels at 0.
            Assert.True(LevelFile.ToJson(levels[i].Level.ToLevel()) + "\n" == File.ReadAllText(path), $"{path} differs from what build makes");
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding Tessa.slnx. Past the
    /// drive's root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tessa.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("not inside the repository");
    }
}
