/*
 * Covers undo, hints, reset and the guide on one open five by five board split into three stripes.
 * Most tests draw with drags, call the board's help methods in between and compare line texts and
 * move counts. Hints are remembered apart from the drawn lines, so the order of drag, hint, undo
 * and reset matters to the results. A line's text lists its path from the end it was drawn from,
 * with an end point not yet reached at the close.
 */
using Engine;
using Xunit;

namespace Tessa.Tests.Board;

public sealed class HelpTests : IDisposable
{
    private static readonly string[] s_open5 = [".....", ".....", ".....", ".....", "....."];
    private readonly BoardFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>Three stripes: rows 0-1 as one line, rows 2-3 as another, row 4 as the third.</summary>
    private void LoadStripes() => m_f.Load(
        s_open5,
        [(0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (1, 4), (1, 3), (1, 2), (1, 1), (1, 0)],
        [(2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (3, 4), (3, 3), (3, 2), (3, 1), (3, 0)],
        [(4, 0), (4, 1), (4, 2), (4, 3), (4, 4)]);

    [Fact]
    public void UndoTakesBackOneRecordedChangeOnly()
    {
        LoadStripes();
        // With nothing recorded, undo must leave the count at zero.
        m_f.Board.Undo();
        Assert.Equal(0, m_f.Board.Moves);

        m_f.Drag((0, 0), (0, 1), (0, 2));
        m_f.Drag((2, 0), (2, 1));
        Assert.Equal(2, m_f.Board.Moves);

        m_f.Board.Undo();
        Assert.Equal("2_0 3_0", m_f.Line(1));
        Assert.Equal("0_0 0_1 0_2 1_0", m_f.Line(0));
        Assert.Equal(1, m_f.Board.Moves);
        Assert.False(m_f.Board.IsAvailableToUndo);

        // Only one step is kept, so a second undo in a row changes neither the lines nor the
        // count.
        m_f.Board.Undo();
        Assert.Equal(1, m_f.Board.Moves);
        Assert.Equal("0_0 0_1 0_2 1_0", m_f.Line(0));
    }

    [Fact]
    public void UndoRestoresLinesTheUndoneTouchCut()
    {
        LoadStripes();
        m_f.Drag((0, 0), (0, 1), (0, 2), (0, 3));

        // Line 1 drawn up into row 0 cuts line 0 from (0, 1) to its tip.
        m_f.Drag((2, 0), (2, 1), (1, 1), (0, 1));
        Assert.Equal("0_0 1_0", m_f.Line(0));
        Assert.Equal(2, m_f.Board.Moves);

        m_f.Board.Undo();
        // One undo restores both lines, the one drawn and the one it cut, and takes back a single
        // move.
        Assert.Equal("0_0 0_1 0_2 0_3 1_0", m_f.Line(0));
        Assert.Equal("2_0 3_0", m_f.Line(1));
        Assert.Equal(1, m_f.Board.Moves);
    }

    [Fact]
    public void AHintLaysTheFirstUnconnectedLineAndCountsAMove()
    {
        LoadStripes();
        m_f.Board.ShowHint();
        Assert.Equal("0_0 0_1 0_2 0_3 0_4 1_4 1_3 1_2 1_1 1_0", m_f.Line(0));
        Assert.True(m_f.Board.PlacedLines[0].IsConnected);
        Assert.Equal(1, m_f.Board.Moves);
        // The hinted line's index is kept in the play data as well as being laid on the board.
        Assert.Equal([0], m_f.Board.PlayData.hintLineIndices);

        // After a hint on line 0, redrawing line 0 counts no move.
        m_f.Drag((0, 0), (0, 1));
        Assert.Equal(1, m_f.Board.Moves);
    }

    [Fact]
    public void AHintCutsALineInItsWayAndSkipsLinesThatAreConnected()
    {
        LoadStripes();
        // Line 2 joined along a wrong path through row 3; line 0 still open.
        m_f.Drag((4, 0), (3, 0), (3, 1), (3, 2), (3, 3), (3, 4), (4, 4));
        Assert.True(m_f.Board.PlacedLines[2].IsConnected);
        m_f.Board.ShowHint();
        Assert.True(m_f.Board.PlacedLines[0].IsConnected);

        // Line 1's solution runs through row 3: laying it takes the cells away from line 2.
        m_f.Board.ShowHint();
        Assert.True(m_f.Board.PlacedLines[1].IsConnected);
        Assert.False(m_f.Board.PlacedLines[2].IsConnected);
        Assert.DoesNotContain("3_", m_f.Line(2), StringComparison.Ordinal);
    }

    [Fact]
    public void UndoAfterAHintDropsTheLineButResetLaysItAgain()
    {
        LoadStripes();
        m_f.Drag((2, 0), (2, 1));
        m_f.Board.ShowHint();
        Assert.Equal(2, m_f.Board.Moves);

        m_f.Board.Undo();
        Assert.Equal("0_0 1_0", m_f.Line(0));
        // Undoing the hint takes the count from 2 straight to 0, where undoing a drag in the tests
        // above lowers it by one.
        Assert.Equal(0, m_f.Board.Moves);

        m_f.Board.ResetBoard();
        Assert.True(m_f.Board.PlacedLines[0].IsConnected);
        Assert.Equal("2_0 3_0", m_f.Line(1));
        Assert.Equal(1, m_f.Board.Moves);
    }

    [Fact]
    public void AHintCanSolveTheLevel()
    {
        LoadStripes();
        m_f.Board.ShowHint();
        m_f.Board.ShowHint();
        // Two hints cover 20 of the 25 cells; the third lays the last five and ends play.
        Assert.True(m_f.Board.IsPlaying);
        m_f.Board.ShowHint();
        Assert.False(m_f.Board.IsPlaying);
        Assert.Equal(3, m_f.Board.ConnectedLines);
        Assert.Equal(100f, m_f.Board.Fill);
    }

    [Fact]
    public void TheGuideFollowsTheFirstLineNotYetSolvedAlongItsSolution()
    {
        LoadStripes();
        m_f.Board.EnableGuide(true);
        m_f.Board.ShowGuide();
        // Gives the guide time to appear before its state is read.
        m_f.Host.Frames(90);
        Assert.True(m_f.Guide.ActiveSelf);
        Assert.False(m_f.Board.IsConnectedLine(0));

        // Line 0 joined exactly along its solution, drawn from its other end.
        m_f.Drag((1, 0), (1, 1), (1, 2), (1, 3), (1, 4), (0, 4), (0, 3), (0, 2), (0, 1), (0, 0));
        // The drag ran against the order of the solution, so direction does not matter for a line
        // to count as solved.
        Assert.True(m_f.Board.IsConnectedLine(0));
        Assert.False(m_f.Board.IsConnectedLine(1));
        Assert.True(m_f.Guide.ActiveSelf);
    }

    [Fact]
    public void WithoutTheGuideEnabledItNeverShows()
    {
        LoadStripes();
        // ShowGuide alone is not enough: without EnableGuide(true) the guide stays hidden, even
        // after a drag and 30 more frames.
        m_f.Board.ShowGuide();
        m_f.Drag((0, 0), (0, 1));
        m_f.Host.Frames(30);
        Assert.False(m_f.Guide.ActiveSelf);
    }
}
