/*
 * Checks how the level manager finds its entries, loads level files and reports bad ones.
 * WriteList fills a temporary resource folder with a list of three levels, one with a good file,
 * one whose file is missing and one whose JSON is cut short, and the tests ask for them by number,
 * index or file name. The resource root is static, so Dispose restores it, also after the last
 * test, which points it at the shipped content.
 */
using Engine;
using Xunit;

namespace Tessa.Tests;

public sealed class LevelManagerTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessa-levels-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the initialiser, before the constructor's body replaces the root.
    /// </summary>
    private readonly string m_previousRoot = Resources.Root;

    public LevelManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "Level"));
        Directory.CreateDirectory(Path.Combine(m_root, "Settings"));
        Resources.Root = m_root;
    }

    public void Dispose()
    {
        Resources.Root = m_previousRoot;
        Directory.Delete(m_root, recursive: true);
    }

    private const string SMALL_LEVEL = """
        {"frows":5,"fcols":5,
         "rows":[{"cols":[0,0,2,2,2]},{"cols":[0,0,0,2,2]},{"cols":[2,2,2,2,2]},{"cols":[2,2,2,2,2]},{"cols":[2,2,2,2,2]}],
         "lines":[{"pts":[{"r":0,"c":0},{"r":0,"c":1}]},{"pts":[{"r":1,"c":0},{"r":1,"c":1},{"r":1,"c":2}]}],
         "comment":"extra keys are ignored"}
        """;

    private LevelManager WriteList()
    {
        // Level 1 is given file 5 on purpose: a manager that built the file name from the level
        // number would not find it.
        File.WriteAllText(Path.Combine(m_root, "Level", "level_0000005.json"), SMALL_LEVEL);
        File.WriteAllText(Path.Combine(m_root, "Level", "level_0000003.json"), """{"frows": 5, "fcols": """);
        File.WriteAllText(Path.Combine(m_root, "Settings", "LevelList.json"), """
            {"m_folder":"Level","m_levelList":[
              {"m_level":1,"m_file":"level_0000005"},
              {"m_level":2,"m_file":"level_0000002"},
              {"m_level":3,"m_file":"level_0000003"}]}
            """);
        LevelManager list = LevelManager.LoadAsset()!;
        Assert.Same(list, LevelManager.Instance);
        return list;
    }

    [Fact]
    public void LoadReadsTheFileOfTheEntryWhateverItsNumberSays()
    {
        LevelManager list = WriteList();
        LevelData level = list.Load(1)!;

        Assert.Equal(5, level.Rows);
        Assert.Equal(5, level.Columns);
        Assert.Equal(2, level.Grid[4][4]);
        Assert.Equal(2, level.Lines.Count);
        Assert.Equal(new Point(1, 2), level.Lines[1].End);
        // The first line has two points, so 2 - 2 gives 0.
        Assert.Equal(0, level.Lines[0].Count - 2);
        // Each load builds a new object, so a change to one copy does not show in the next.
        Assert.NotSame(level, list.Load(1));
    }

    [Fact]
    public void MissingAndMalformedFilesAnswerNoneAndOnlyTheMalformedOneIsReported()
    {
        LevelManager list = WriteList();
        using var log = new LogCapture();

        Assert.Null(list.Load(2));
        // Checked before the malformed file is loaded, so the single line found afterwards can
        // only come from level 3.
        Assert.Empty(log.Lines);

        Assert.Null(list.Load(3));
        (LogChannel channel, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogChannel.Error, channel);
        Assert.Contains("Level/level_0000003", line, StringComparison.Ordinal);
    }

    [Fact]
    public void EntriesByIndexAndByFileName()
    {
        LevelManager list = WriteList();
        Assert.Equal(3, list.GetMaxLevel());
        // Indexes start at 0, so with three entries index 3 is one past the end and gives null,
        // while a negative index throws.
        Assert.Null(list.GetLevelInfo(list.GetMaxLevel()));
        Assert.Equal("level_0000003", list.GetLevelInfo(list.GetMaxLevel() - 1)!.m_file);
        Assert.True(list.IsExist("LEVEL_0000003"));
        Assert.False(list.IsExist("level_0000004"));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetLevelInfo(-1));
    }

    [Fact]
    public void EveryShippedLevelLoadsThroughTheList()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        LevelManager list = LevelManager.LoadAsset()!;
        Assert.True(list.GetMaxLevel() > 0);
        // Level numbers start at 1, so the count itself is the last valid number, unlike the index
        // taken by GetLevelInfo.
        for (int level = 1; level <= list.GetMaxLevel(); level++)
        {
            LevelData? data = list.Load(level);
            Assert.True(data is not null, "level " + level + " did not load");
            Assert.Equal(data.Rows, data.Grid.Count);
            Assert.InRange(data.Lines.Count, LevelData.MIN_LINES, LevelData.MAX_LINES);
        }
    }
}
