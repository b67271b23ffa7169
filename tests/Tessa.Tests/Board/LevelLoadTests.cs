/*
 * Builds a valid 5x5 level of three lines, spoils it in one named way, and checks that loading it
 * logs the expected error and leaves a board that does nothing. Broken turns a fault name into
 * level text, and Faults pairs that name with the rule the error must mention. PlayThenLoad first
 * puts the board into a used state, so that AssertEmptyAndInert proves the old level was cleared
 * and not merely that a new board is empty. The fixture holds the board and the added levels, and
 * a level must be added before its number can be loaded.
 */
using Engine;
using Xunit;

namespace Tessa.Tests.Board;

/// <summary>Levels the board cannot play are refused when read, and a refused or missing level leaves an empty board.</summary>
public sealed class LevelLoadTests : IDisposable
{
    private static readonly string[] s_open5 = [".....", ".....", ".....", ".....", "....."];
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the board and the level
    /// numbers start afresh in each one.
    /// </summary>
    private readonly BoardFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>Three stripes: rows 0-1 as one line, rows 2-3 as another, row 4 as the third.</summary>
    private static LevelData Stripes() => BoardFixture.Level(
        s_open5,
        [(0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (1, 4), (1, 3), (1, 2), (1, 1), (1, 0)],
        [(2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (3, 4), (3, 3), (3, 2), (3, 1), (3, 0)],
        [(4, 0), (4, 1), (4, 2), (4, 3), (4, 4)]);

    /// <summary>
    /// Replaces the course of one line through Build and leaves the grid alone, so the caller
    /// decides whether the cells still match.
    /// </summary>
    private static void Points(LevelData level, int line, params (int R, int C)[] points) =>
        level.lines[line].Build(points.Select(static p => new Point(p.R, p.C)));

    /// <summary>The stripes broken one rule at a time; "null" cases are written as text with a null value.</summary>
    private static string Broken(string fault)
    {
        // The cases below change the level in place, so a new one is built on each call.
        LevelData level = Stripes();
        switch (fault)
        {
            case "end point at row 40":
                Points(level, 2, (40, 0), (4, 1), (4, 2), (4, 3), (4, 4));
                break;
            case "no rows and a one-point line":
                // Written by hand because it is no variation of the stripes. The lone point would
                // break the neighbour rule too, but the size rule is the one expected.
                return """{"frows": 0, "fcols": 0, "rows": [], "lines": [{"pts": [{"r": 0, "c": 0}]}]}""";
            case "grid of 4 rows":
                // The row and the line lying on it go as well, so the two lines left still cover
                // all of rows 0-3 and only the row count is at fault.
                level.Resize(4, 5);
                level.rows.RemoveAt(4);
                level.lines.RemoveAt(2);
                break;
            case "grid of 14 columns":
                level.Resize(5, 14);
                break;
            case "fewer rows than declared":
                // The declared count stays at 5 while the list now holds 4 rows.
                level.rows.RemoveAt(4);
                break;
            case "a short row":
                level.rows[1] = new LevelData.Row([0, 0, 0, 0]);
                break;
            case "one pair":
                // The two open cells are both covered by the only line, which leaves the number of
                // pairs as the fault.
                return JsonUtility.ToJson(BoardFixture.Level(["..xxx", "xxxxx", "xxxxx", "xxxxx", "xxxxx"], [(0, 0), (0, 1)]));
            case "eleven pairs":
                // Three lines plus eight repeats of the last make eleven. The repeats also share
                // cells, yet the size rule is the one expected.
                for (int i = 0; i < 8; i++)
                {
                    level.lines.Add(level.lines[2]);
                }

                break;
            case "cell value 3":
                // The blocked and hole cases below use the values 1 and 2, and open cells are 0,
                // so 3 stands for no kind of cell.
                level.rows[0] = new LevelData.Row([0, 0, 3, 0, 0]);
                break;
            case "end point on a blocked cell":
                level.rows[4] = new LevelData.Row([0, 0, 0, 0, 1]);
                break;
            case "end point on a hole":
                level.rows[0] = new LevelData.Row([2, 0, 0, 0, 0]);
                break;
            case "an end point on another line":
                Points(level, 2, (4, 0), (4, 1), (4, 2), (4, 3), (4, 4), (3, 4));
                break;
            case "a line crossing itself":
                // The line steps back from (4,2) to (4,1) and forward again. Each step joins
                // neighbours, which leaves the repeated cells as the fault.
                Points(level, 2, (4, 0), (4, 1), (4, 2), (4, 1), (4, 2), (4, 3), (4, 4));
                break;
            case "a one-point line":
                Points(level, 2, (4, 0));
                break;
            case "a gap in a line":
                // The jump from (4,1) to (4,3) also leaves (4,2) uncovered, but the neighbour rule
                // must be the one named.
                Points(level, 2, (4, 0), (4, 1), (4, 3), (4, 4));
                break;
            case "a diagonal step":
                Points(level, 2, (4, 0), (4, 1), (3, 2), (4, 3), (4, 4));
                break;
            case "no points":
                return JsonUtility.ToJson(level).Replace("""{"pts":[{"r":4,"c":0}""", """{"pts":null,"x":[{"r":4,"c":0}""", StringComparison.Ordinal);
            case "an uncovered open cell":
                level.rows[4] = new LevelData.Row([0, 0, 0, 0, 0]);
                // The line now ends at (4,3), which leaves (4,4) open and on no line.
                Points(level, 2, (4, 0), (4, 1), (4, 2), (4, 3));
                break;
            case "no interior cells":
                // Both lines consist of their two end points alone, so there is no cell between
                // them to fill.
                return JsonUtility.ToJson(BoardFixture.Level(["..xxx", "..xxx", "xxxxx", "xxxxx", "xxxxx"], [(0, 0), (0, 1)], [(1, 0), (1, 1)]));
            default:
                // A misspelt name stops here instead of passing an unbroken level on to the test.
                throw new ArgumentException("no such fault: " + fault, nameof(fault));
        }

        return JsonUtility.ToJson(level);
    }

    /// <summary>
    /// Some of these levels break more than one rule. The second value is the one the error must
    /// name.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "end point at row 40", LevelData.RULE_CELLS },
        { "no rows and a one-point line", LevelData.RULE_SIZE },
        { "grid of 4 rows", LevelData.RULE_SIZE },
        { "grid of 14 columns", LevelData.RULE_SIZE },
        { "fewer rows than declared", LevelData.RULE_SIZE },
        { "a short row", LevelData.RULE_SIZE },
        { "one pair", LevelData.RULE_SIZE },
        { "eleven pairs", LevelData.RULE_SIZE },
        { "cell value 3", LevelData.RULE_CELLS },
        { "end point on a blocked cell", LevelData.RULE_CELLS },
        { "end point on a hole", LevelData.RULE_CELLS },
        { "an end point on another line", LevelData.RULE_CELLS },
        { "a line crossing itself", LevelData.RULE_CELLS },
        { "a one-point line", LevelData.RULE_NEIGHBOURS },
        { "a gap in a line", LevelData.RULE_NEIGHBOURS },
        { "a diagonal step", LevelData.RULE_NEIGHBOURS },
        { "no points", LevelData.RULE_NEIGHBOURS },
        { "an uncovered open cell", LevelData.RULE_COVER },
        { "no interior cells", LevelData.RULE_FILL },
    };

    /// <summary>
    /// Guards the fault cases: if the stripes were invalid themselves, a refusal would say nothing
    /// about the fault added to them.
    /// </summary>
    [Fact]
    public void TheStripesAreALevelTheGamePlays() => Assert.Empty(Stripes().Validate());

    [Theory]
    [MemberData(nameof(Faults))]
    public void ALevelBreakingARuleIsRefusedNamingFileAndRuleAndLeavesTheBoardEmpty(string fault, string rule)
    {
        int bad = m_f.Add(Broken(fault));
        using var log = new LogCapture();
        PlayThenLoad(bad);

        string file = "Level/" + LevelData.MakeFileName(bad);
        Assert.Contains(log.Lines, l => l.Channel == LogChannel.Error && l.Line.Contains(file + " breaks the " + rule + " rule", StringComparison.Ordinal));
        AssertEmptyAndInert();
    }

    [Fact]
    public void AMissingLevelFileLeavesTheBoardEmpty()
    {
        // Adding null yields a level number with no level text behind it.
        int missing = m_f.Add(null);
        using var log = new LogCapture();
        PlayThenLoad(missing);

        Assert.Contains(log.Lines, l => l.Channel == LogChannel.Error && l.Line.Contains("Level " + missing + " couldn't be loaded", StringComparison.Ordinal));
        AssertEmptyAndInert();
    }

    [Fact]
    public void AGoodLevelLoadsAgainAfterARefusedOne()
    {
        m_f.Add(Broken("end point at row 40"));
        m_f.Board.Load(1);
        // Five open cells and two lines leave one cell that is no end point, (0,1). Drawing the
        // first line fills it, so the fill is 100 although only one of the two lines is connected.
        m_f.Load([".....", "xxxxx", "xxxxx", "xxxxx", "xxxxx"], [(0, 0), (0, 1), (0, 2)], [(0, 3), (0, 4)]);

        Assert.Equal(5, m_f.Board.Grids[0].Count);
        m_f.Drag((0, 0), (0, 1), (0, 2));
        Assert.Equal(1, m_f.Board.ConnectedLines);
        Assert.Equal(100f, m_f.Board.Fill);
    }

    /// <summary>Plays a good level into a state with lines, a hint and an undo recorded, then loads <paramref name="level"/>.</summary>
    private void PlayThenLoad(int level)
    {
        m_f.Load(Stripes());
        m_f.Drag((4, 0), (4, 1), (4, 2));
        m_f.Board.ShowHint();
        m_f.Drag((2, 0), (2, 1));
        // Without a recorded undo here, finding none after the load would prove nothing.
        Assert.True(m_f.Board.IsAvailableToUndo);

        m_f.Board.Load(level);
        m_f.Host.Step();
    }

    private void AssertEmptyAndInert()
    {
        BoardFixture.TestBoard board = m_f.Board;
        Assert.Null(board.LevelData);
        Assert.False(board.HasPlayData);
        Assert.Empty(board.Grids);
        Assert.Empty(board.PlacedLines);
        Transform container = board.Container!;
        // Old cell objects may remain under the container, but none may be active.
        Assert.DoesNotContain(Enumerable.Range(0, container.ChildCount), i => container.GetChild(i).GameObject.ActiveSelf);

        // Everything the HUD and the pointer can ask of the board finds nothing to do.
        board.IsPlaying = true;
        // Play was switched on by hand just above, because a board that is not playing ignores
        // touches and the calls would then prove little.
        board.ResetBoard();
        board.Undo();
        board.ShowHint();
        board.ShowGuide();
        m_f.Host.Pointer(540, 960, down: true);
        m_f.Host.Frames(3);
        m_f.Host.Pointer(560, 1000, down: true);
        m_f.Host.Step();
        m_f.Release();
        // With no lines at all, "all lines connected" would hold trivially. The empty board must
        // still count as unfinished and must not end play.
        Assert.Equal(Playboard.Result.NotConnected, board.CheckLevelComplete());
        Assert.True(board.IsPlaying);
        Assert.Equal((0, 0f, 0, 0), (board.Moves, board.Fill, board.ConnectedLines, board.MaxMoves));
        Assert.False(board.IsAvailableToUndo);
        Assert.False(board.IsTouched);
        Assert.Null(board.CurPlacedLine);
    }
}
