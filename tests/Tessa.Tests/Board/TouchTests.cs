/*
 * Drives the board with presses, moves and releases and checks how lines grow, join, retract, cut
 * one another and count as moves. A press picks up a line, moves walk its tip from cell to cell,
 * and the release settles joins and cuts, so several tests look at the line both before and after
 * it. Most expectations are texts such as 0_0 0_1 0_4: row and column of each cell, the anchor
 * first and the partner end point last, even while the partner is not joined.
 */
using Xunit;

namespace Tessa.Tests.Board;

public sealed class TouchTests : IDisposable
{
    private readonly BoardFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    private void LoadOpen() => m_f.LoadOpen();

    [Fact]
    public void AfterLoadEveryLineIsItsTwoEndPointsAndNothingIsFilled()
    {
        LoadOpen();
        Playboard b = m_f.Board;
        Assert.All(b.PlacedLines, l => Assert.Equal(2, l.Count));
        Assert.All(b.PlacedLines, l => Assert.False(l.EndCell1.m_isEndConnected || l.EndCell2.m_isEndConnected));
        // End points do not count towards the fill, so a board holding nothing else is at 0.
        Assert.Equal(0f, b.Fill);
        Assert.Equal(5, b.MaxMoves);
        Assert.Null(b.CurPlacedLine);
    }

    [Fact]
    public void ATapOnAnEmptyCellChangesNothing()
    {
        LoadOpen();
        m_f.Drag((2, 2));
        Assert.Equal(0, m_f.Board.Moves);
        Assert.False(m_f.Board.IsAvailableToUndo);
        // No line was picked up, which the index shows as -1.
        Assert.Equal(-1, m_f.Board.CurLineIndex);
    }

    [Fact]
    public void DrawingOntoThePartnerJoinsTheLineAndCountsAMove()
    {
        LoadOpen();
        m_f.Drag((0, 0), (0, 1), (0, 2), (0, 3), (0, 4));

        Playboard.PlacedLine line = m_f.Board.PlacedLines[0];
        Assert.True(line.IsConnected);
        Assert.Equal("0_0 0_1 0_2 0_3 0_4", m_f.Line(0));
        Assert.Equal(1, m_f.Board.Moves);
        Assert.Equal(1, m_f.Board.ConnectedLines);
        // Only the three cells between the end points count, 3 of the 15 such cells on this board.
        Assert.Equal(20f, m_f.Board.Fill);
    }

    /// <summary>
    /// The drag stops at (2,0), next to the partner, and does not enter it. The release makes the
    /// last step.
    /// </summary>
    [Fact]
    public void ReleasingWithTheTipBesideThePartnerJoinsIt()
    {
        LoadOpen();
        m_f.Drag((1, 0), (2, 0));
        Assert.True(m_f.Board.PlacedLines[2].IsConnected);
    }

    [Fact]
    public void MovingOnPastTheJoinedPartnerLeavesTheLineAsJoined()
    {
        m_f.Load([".....", ".....", ".....", ".....", "....."], [.. Enumerable.Range(0, 5).Select(static r => Enumerable.Range(0, 5).Select(c => (r, c)).ToArray())]);
        m_f.Drag((0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (1, 3), (2, 1));

        Assert.Equal("0_0 0_1 0_2 0_3 0_4", m_f.Line(0));
        Assert.True(m_f.Board.PlacedLines[0].IsConnected);
    }

    [Fact]
    public void ADragStartingOnAnEmptyCellPicksUpTheLineItEnters()
    {
        LoadOpen();
        m_f.Drag((0, 0), (0, 1), (0, 2));
        // The press finds nothing at (1,2). The line is taken up only when the pointer enters its
        // tip at (0,2).
        m_f.Press((1, 2));
        m_f.MoveTo((0, 2));
        Assert.Equal(0, m_f.Board.CurLineIndex);
        m_f.Release();
        // The tip at (0,2) is two cells from the partner, so the release does not join them.
        Assert.Equal("0_0 0_1 0_2 0_4", m_f.Line(0));
    }

    [Fact]
    public void TheWalkPrefersTheLongerAxisAndTheColumnOnATie()
    {
        m_f.Load([".x.xx", ".x.xx", "xx.xx", "xx..x", "xxx.."], [(0, 2), (1, 2), (2, 2), (3, 2), (3, 3), (4, 3), (4, 4)], [(0, 0), (1, 0)]);
        m_f.Press((0, 2));
        m_f.MoveTo((1, 2));
        m_f.MoveTo((2, 2));
        // From (2,2) the target is two rows and one column away, so the row goes first, to (3,2).
        // Now both distances are 1 and the column wins, giving (3,3), then (4,3). Taking the row
        // on the tie would run into the hole at (4,2).
        m_f.MoveTo((4, 3));
        Assert.Equal("0_2 1_2 2_2 3_2 3_3 4_3 4_4", m_f.Line(0));
        Assert.False(m_f.Board.PlacedLines[0].EndCell2.m_isEndConnected);

        // Released beside its partner without entering it: joined.
        m_f.Release();
        Assert.True(m_f.Board.PlacedLines[0].IsConnected);
    }

    [Fact]
    public void AWalkStopsBeforeEndPointsBlockedCellsAndHoles()
    {
        m_f.Load(
            [".x.xx", ".#.xx", "...xx", "..xxx", "...xx"],
            [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2)],
            [(4, 0), (3, 0), (3, 1), (4, 1), (4, 2)]);

        // Towards the other line's end point: the walk stops beside it and joins nothing.
        m_f.Press((0, 0));
        m_f.MoveTo((4, 0));
        Assert.Equal("0_0 1_0 2_0 3_0 0_2", m_f.Line(0));

        // Towards a cell beyond the blocked cell: no step into it.
        m_f.MoveTo((0, 0));
        m_f.MoveTo((2, 1));
        Assert.DoesNotContain("1_1", m_f.Line(0), StringComparison.Ordinal);
        m_f.Release();
        Assert.False(m_f.Board.PlacedLines[0].IsConnected);
        Assert.False(m_f.Board.PlacedLines[1].EndCell2.m_isEndConnected);
    }

    [Fact]
    public void EnteringTheOwnPathRetractsAndTheOwnAnchorClearsIt()
    {
        LoadOpen();
        m_f.Press((0, 0));
        m_f.MoveTo((0, 1));
        m_f.MoveTo((0, 2));
        m_f.MoveTo((0, 3));
        m_f.MoveTo((0, 1));
        // Entering (0,1) drops the cells drawn after it, while the partner stays listed at the
        // end.
        Assert.Equal("0_0 0_1 0_4", m_f.Line(0));
        m_f.MoveTo((0, 0));
        Assert.Equal("0_0 0_4", m_f.Line(0));
        m_f.Release();
    }

    /// <summary>
    /// The kept part runs from the farther end point to the touched cell. Position 2 is three steps
    /// from the end and two from the start, so the line is re-anchored at 2_3 and loses 1_0.
    /// Position 3 is nearer the end, so the anchor 0_0 stays and 2_2 is lost. At position 1 only
    /// the join to 0_0 is undone.
    /// </summary>
    public static TheoryData<int, string, bool> SixCellPickUps => new()
    {
        // Touching a connected 6-cell line (positions 0..5) at a path position.
        { 1, "2_3 2_2 2_1 2_0 1_0 0_0", false },
        { 2, "2_3 2_2 2_1 2_0 0_0", false },
        { 3, "0_0 1_0 2_0 2_1 2_3", false },
    };

    [Theory]
    [MemberData(nameof(SixCellPickUps))]
    public void PickingUpAConnectedSixCellLineReAnchorsItOnTheLongerSide(int position, string expected, bool connectedWhileHeld)
    {
        m_f.Load([".xxxx", ".xxxx", "....x", "xxxxx", "....."], [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (2, 3)], [(4, 0), (4, 1), (4, 2), (4, 3), (4, 4)]);
        (int R, int C)[] path = [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (2, 3)];
        m_f.Drag(path);
        Assert.True(m_f.Board.PlacedLines[0].IsConnected);
        int moves = m_f.Board.Moves;

        m_f.Press(path[position]);
        Assert.Equal(expected, m_f.Line(0));
        Assert.Equal(connectedWhileHeld, m_f.Board.PlacedLines[0].IsConnected);
        m_f.Release();

        if (position == 1)
        {
            // Nothing was removed: released at once it is joined again and unchanged, so no move.
            Assert.True(m_f.Board.PlacedLines[0].IsConnected);
            Assert.Equal(moves, m_f.Board.Moves);
        }
        else
        {
            // The tip is two steps from its partner in both other cases, too far for the release
            // to join it.
            Assert.False(m_f.Board.PlacedLines[0].IsConnected);
        }
    }

    [Fact]
    public void TouchingTheMiddleOfASevenCellConnectedLineKeepsTheAnchorSide()
    {
        m_f.Load([".....", "xxxx.", "xxxx.", "xxxxx", "....."], [(0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (1, 4), (2, 4)], [(4, 0), (4, 1), (4, 2), (4, 3), (4, 4)]);
        m_f.Drag((0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (1, 4), (2, 4));
        // Position 3 has three steps on either side. On such a tie the existing anchor is kept,
        // and the cells behind the touched one are dropped.
        m_f.Press((0, 3));
        Assert.Equal("0_0 0_1 0_2 0_3 2_4", m_f.Line(0));
        m_f.Release();
    }

    [Fact]
    public void CrossingAnUnconnectedLineMarksItUntilReleaseAndRetractingGivesItBack()
    {
        LoadOpen();
        m_f.Drag((1, 1), (1, 2), (1, 3));
        Assert.Equal("1_1 1_2 1_3 3_3", m_f.Line(4));
        Playboard.PlacedLine crossed = m_f.Board.PlacedLines[4];

        // Line 0, taken up at its other end, comes down into line 4's position 2.
        m_f.Press((0, 4));
        m_f.MoveTo((0, 3));
        m_f.MoveTo((1, 3));
        Assert.False(crossed.m_lineSegments[1].m_isCut);
        // While the crossing line is held, the crossed cell is only marked and stays in its line.
        // That is what lets the retraction below restore it.
        Assert.True(crossed.m_lineSegments[2].m_isCut);

        m_f.MoveTo((0, 3));
        Assert.All(crossed.m_lineSegments, c => Assert.False(c.m_isCut));

        m_f.MoveTo((1, 3));
        m_f.Release();
        Assert.Equal("1_1 1_2 3_3", m_f.Line(4));
        Assert.Equal("0_4 0_3 1_3 0_0", m_f.Line(0));
        Assert.False(crossed.IsConnected);
    }

    [Fact]
    public void CrossingAConnectedLineNearItsAnchorReversesIt()
    {
        // Line 0's solution goes round below line 1; the drag takes it straight along row 1 instead.
        m_f.Load(
            ["x.xxx", ".....", "...x.", "...xx", "xxxxx"],
            [(1, 0), (2, 0), (3, 0), (3, 1), (3, 2), (2, 2), (1, 2), (1, 3), (1, 4), (2, 4)],
            [(0, 1), (1, 1), (2, 1)]);
        m_f.Drag((1, 0), (1, 1), (1, 2), (1, 3), (1, 4), (2, 4));
        Assert.True(m_f.Board.PlacedLines[0].IsConnected);

        // Line 1 runs down column 1 through line 0's position 1.
        m_f.Drag((0, 1), (1, 1), (2, 1));

        Playboard.PlacedLine crossed = m_f.Board.PlacedLines[0];
        // The cut at position 1 leaves one cell on the anchor side and four on the other. The
        // longer side is kept, so the line is now anchored at 2_4 and its old anchor 1_0 becomes
        // the unjoined partner.
        Assert.Equal("2_4 1_4 1_3 1_2 1_0", m_f.Line(0));
        Assert.False(crossed.IsConnected);
        Assert.True(crossed.EndCell1.m_isEndConnected);
        Assert.True(m_f.Board.PlacedLines[1].IsConnected);
    }

    [Fact]
    public void AdjacentEndPointsJoinWithoutAMove()
    {
        m_f.Load(["..xxx", "xxxxx", "xxxxx", "xxxxx", "...xx"], [(0, 0), (0, 1)], [(4, 0), (4, 1), (4, 2)]);
        m_f.Drag((0, 0), (0, 1));
        Assert.True(m_f.Board.PlacedLines[0].EndCell2.m_isEndConnected);
        // There is no cell between the two end points, so joining them fills nothing, costs no
        // move and records no undo.
        Assert.Equal(0, m_f.Board.Moves);
        Assert.False(m_f.Board.IsAvailableToUndo);
    }

    [Fact]
    public void RedrawingTheSameLineCostsOneMoveAndSwitchingCostsAnother()
    {
        LoadOpen();
        m_f.Drag((0, 0), (0, 1));
        m_f.Drag((0, 0), (0, 1), (0, 2));
        Assert.Equal(1, m_f.Board.Moves);
        m_f.Drag((4, 0), (4, 1));
        m_f.Drag((0, 0), (0, 1));
        Assert.Equal(3, m_f.Board.Moves);
    }

    [Fact]
    public void NoTouchBeginsWhileTheBoardIsNotPlaying()
    {
        LoadOpen();
        m_f.Board.IsPlaying = false;
        m_f.Drag((0, 0), (0, 1));
        // The press is ignored, so the moves after it have no line to extend.
        Assert.Equal("0_0 0_4", m_f.Line(0));
        Assert.False(m_f.Board.IsTouched);
    }
}
