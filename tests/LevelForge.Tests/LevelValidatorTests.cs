/*
 * Checks that the validators accept sound content and name the right rule for broken content.
 * Break takes the sound Friendly board and damages it, or draws another board, and the theory
 * looks for the expected rule among the faults. The last test builds a small content folder on
 * disk and runs ContentValidator over it as the level list and the files drift apart.
 */
using LevelForge.Levels;
using Tessa;
using Xunit;

namespace LevelForge.Tests;

public class LevelValidatorTests
{
    [Fact]
    public void AcceptsASoundLevel()
    {
        Assert.Empty(LevelValidator.Check("ok", Fixtures.Level(Fixtures.Friendly)));
    }

    /// <summary>
    /// Each name selects a case in Break. A name without a case would get the sound board back, and
    /// its test would fail for want of a fault.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "too few rows", LevelValidator.SIZE },
        { "rows missing", LevelValidator.SIZE },
        { "short row", LevelValidator.SIZE },
        { "one line", LevelValidator.SIZE },
        { "eleven lines", LevelValidator.SIZE },
        { "gap in a line", LevelValidator.NEIGHBOURS },
        { "diagonal step", LevelValidator.NEIGHBOURS },
        { "single point", LevelValidator.NEIGHBOURS },
        { "point on blocked cell", LevelValidator.CELLS },
        { "point off the grid", LevelValidator.CELLS },
        { "cell on two lines", LevelValidator.CELLS },
        { "unknown cell value", LevelValidator.CELLS },
        { "open cell uncovered", LevelValidator.COVER },
        { "no interior", LevelValidator.FILL },
        { "two solutions", LevelValidator.UNIQUE },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void RejectsEachBrokenRule(string fixture, string rule)
    {
        var faults = LevelValidator.Check(fixture, Break(fixture));
        // Contains, not Single, because one kind of damage may break further rules as well.
        Assert.Contains(faults, f => f.Rule == rule && f.File == fixture);
    }

    private static LevelData Break(string fixture)
    {
        var level = Fixtures.Level(Fixtures.Friendly);
        // Lines are in alphabetical order, so 0 is A, which runs (2,0) (3,0) (4,0), and 3 is D.
        var d = level.lines[3];
        switch (fixture)
        {
            case "too few rows":
                return Fixtures.Level("Aaaaa", "aaaaa", "aaaaA", "BbbbB");
            case "rows missing":
                // Leaves four rows while frows still says 5.
                level.rows.RemoveAt(4);
                break;
            case "short row":
                level.rows[2] = new LevelData.Row([0, 0, 0, 0]);
                break;
            case "one line":
                return Fixtures.Level("Aaaaa", "aaaaa", "aaaaa", "aaaaa", "aaaaA");
            case "eleven lines":
                // Two-cell lines make room for eleven letters, A to K, on a 5 x 5 board.
                return Fixtures.Level("AABBC", "DDEEC", "FFGGH", "IIJJH", "KK   ");
            case "gap in a line":
                // Drops (0,3), so D jumps from (0,2) to (0,4).
                d.Build(d.pts.Where((_, i) => i != 3));
                break;
            case "diagonal step":
                // D ends ...(3,1) (2,1) (2,2); going (3,1) -> (2,2) straight skips a cell diagonally.
                d.Build(d.pts.Where(p => !(p.r == 2 && p.c == 1)));
                // A takes over (2,1), so the cell D gave up stays covered.
                level.lines[0].Build([.. level.lines[0].pts, new Point(2, 1)]);
                break;
            case "single point":
                level.lines[0].Build([level.lines[0].First]);
                break;
            case "point on blocked cell":
                // Blocks (4,0), the end of A.
                level.rows[4] = new LevelData.Row([1, 0, 0, 0, 0]);
                break;
            case "point off the grid":
                // (5,0) lies right below A's end at (4,0), so the step itself is valid and only
                // the row is out of range.
                level.lines[0].Build([.. level.lines[0].pts, new Point(5, 0)]);
                break;
            case "cell on two lines":
                // (4,1) is next to A's end but already belongs to D.
                level.lines[0].Build([.. level.lines[0].pts, new Point(4, 1)]);
                break;
            case "unknown cell value":
                level.rows[0] = new LevelData.Row([0, 0, 0, 0, 3]);
                break;
            case "open cell uncovered":
                // The walk along E stops at its second capital, so both (4,3) and (4,4) stay
                // without a line.
                return Fixtures.Level("AaaaA", "BbbbB", "CcccC", "DdddD", "EeEe.");
            case "no interior":
                // The eleven-line board without K: ten lines, each nothing but its two end points.
                return Fixtures.Level("AABBC", "DDEEC", "FFGGH", "IIJJH", "     ");
            case "two solutions":
                // A crosses its 3 x 3 corner as a snake either way round.
                return Fixtures.Level("Aaa  ", "aaa  ", "aaA  ", "BbbbB", "CcccC");
        }
        return level;
    }

    [Fact]
    public void ChecksTheLevelListAgainstTheFiles()
    {
        var dir = Directory.CreateTempSubdirectory("levelforge-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Level"));
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Settings"));
            LevelFile.Write(Path.Combine(dir.FullName, "Level", "level_0000001.json"), Fixtures.Level(Fixtures.Friendly));
            var list = new LevelList();
            list.Entries.Add((1, "level_0000001"));
            File.WriteAllText(Path.Combine(dir.FullName, ContentValidator.LIST_PATH), list.ToJson());
            Assert.Empty(ContentValidator.Check(dir.FullName));

            // The list now names a file that does not exist, which must give exactly one fault.
            list.Entries.Add((2, "level_0000002"));
            File.WriteAllText(Path.Combine(dir.FullName, ContentValidator.LIST_PATH), list.ToJson());
            var fault = Assert.Single(ContentValidator.Check(dir.FullName));
            Assert.Equal(LevelValidator.LIST, fault.Rule);
            Assert.Contains("level_0000002", fault.Message, StringComparison.Ordinal);

            // With the file present but cut off in mid-JSON, the fault becomes one of reading and
            // carries the file's name.
            File.WriteAllText(Path.Combine(dir.FullName, "Level", "level_0000002.json"), "{\"frows\": [");
            Assert.Contains(ContentValidator.Check(dir.FullName), f => f.Rule == LevelValidator.READ && f.File.EndsWith("level_0000002.json", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
