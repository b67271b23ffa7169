/*
 * Checks which line piece and which tint a cell shows while a line is drawn, joined, released or
 * crossed. The tests move the pointer step by step through the fixture and read the result with
 * Shown, which looks at the active children in the cell's transform tree. Pieces follow each move
 * at once, whereas the tint changes only on release, so the assertions before and after Release
 * differ on purpose. The last theory skips the pointer and sets a cell's sides directly.
 */
using Engine;
using Xunit;

namespace Tessa.Tests.Board;

public sealed class DrawingTests : IDisposable
{
    private readonly BoardFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>The names of the line pieces a cell shows, and "+tint" when the placed tint is on.</summary>
    private string Shown(int r, int c)
    {
        Cell cell = m_f.Board.GetCellEntity(new Point(r, c))!;
        Transform pieces = cell.Transform.Find("Pieces")!;
        var names = new List<string>();
        // Names come in child order, so a cell with more than one active piece gives a longer
        // string and fails the comparison.
        for (int i = 0; i < pieces.ChildCount; i++)
        {
            if (pieces.GetChild(i).GameObject.ActiveSelf)
            {
                names.Add(pieces.GetChild(i).GameObject.Name);
            }
        }

        if (cell.Transform.Find("Placed")!.GameObject.ActiveSelf)
        {
            names.Add("+tint");
        }

        return string.Join(" ", names);
    }

    /// <summary>
    /// Rows grow downwards, so row 1 is above row 2. A diagonal neighbour and the cell itself both
    /// give None.
    /// </summary>
    [Theory]
    [InlineData(1, 2, Playboard.ConnectedDirection.Top)]
    [InlineData(3, 2, Playboard.ConnectedDirection.Bottom)]
    [InlineData(2, 1, Playboard.ConnectedDirection.Left)]
    [InlineData(2, 3, Playboard.ConnectedDirection.Right)]
    [InlineData(3, 3, Playboard.ConnectedDirection.None)]
    [InlineData(2, 2, Playboard.ConnectedDirection.None)]
    public void DirectionFromTheCellAt2_2(int r, int c, Playboard.ConnectedDirection expected) =>
        Assert.Equal(expected, Playboard.GetConnectionDirection(new Point(2, 2), new Point(r, c)));

    [Fact]
    public void TheLineBeingDrawnShowsStubCornerAndDeadEndThenJoinedAndPlacedItIsTinted()
    {
        m_f.Load(["..xxx", "x..xx", "xxxxx", "xxxxx", "..xxx"], [(0, 0), (0, 1), (1, 1), (1, 2)], [(4, 0), (4, 1)]);
        m_f.Press((0, 0));
        m_f.MoveTo((0, 1));
        m_f.MoveTo((1, 1));
        // An end cell shows the side the line leaves by, a passed cell the two sides it joins, and
        // the tip only the side it came from. The far end point stays bare until the line reaches
        // it.
        Assert.Equal("EndRight", Shown(0, 0));
        Assert.Equal("CornerBottomLeft", Shown(0, 1));
        Assert.Equal("UnconTop", Shown(1, 1));
        Assert.Equal(string.Empty, Shown(1, 2));

        m_f.MoveTo((1, 2));
        // Reaching the end point gives the former tip its second side, so the stub turns into a
        // corner.
        Assert.Equal("CornerTopRight", Shown(1, 1));
        Assert.Equal("EndLeft", Shown(1, 2));

        m_f.Release();
        Assert.Equal("EndRight +tint", Shown(0, 0));
        Assert.Equal("CornerBottomLeft +tint", Shown(0, 1));
        Assert.Equal("CornerTopRight +tint", Shown(1, 1));
        Assert.Equal("EndLeft +tint", Shown(1, 2));

        // A line with no path shows no tint.
        Assert.Equal(string.Empty, Shown(4, 0));
    }

    [Fact]
    public void ACrossedLineLosesItsPiecesWhereMarkedButKeepsItsTintUntilRelease()
    {
        // Line 0's solution goes round below line 1; the drag takes it straight along row 1 instead.
        m_f.Load(
            ["x.xxx", ".....", "...xx", "...xx", "xxxxx"],
            [(1, 0), (2, 0), (3, 0), (3, 1), (3, 2), (2, 2), (1, 2), (1, 3), (1, 4)],
            [(0, 1), (1, 1), (2, 1)]);
        m_f.Drag((1, 0), (1, 1), (1, 2), (1, 3), (1, 4));
        m_f.Press((0, 1));
        m_f.MoveTo((1, 1));

        // Line 0 is joined, crossed at its first path cell: that cell shows line 1's piece and still line 0's tint.
        Assert.Equal("UnconTop +tint", Shown(1, 1));
        // The end point's only neighbour on the path is now crossed, so no side is left to draw.
        Assert.Equal("+tint", Shown(1, 0));
        // The crossed cell lay to the left of this one, so only the link to the right remains.
        Assert.Equal("UnconRight +tint", Shown(1, 2));
        m_f.Release();
    }

    /// <summary>
    /// The columns are end, top, bottom, left, right and the expected piece. One side gives an End
    /// or an Uncon piece depending on the first flag, and an end without sides shows nothing.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, string> Pieces => new()
    {
        { false, true, true, false, false, "StraightVer" },
        { false, true, false, false, true, "CornerTopRight" },
        { false, false, false, true, false, "UnconLeft" },
        { true, false, false, true, false, "EndLeft" },
        { true, false, false, false, false, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void ACellShowsThePieceForItsSides(bool end, bool top, bool bottom, bool left, bool right, string expected)
    {
        // The level only supplies a cell to work on; the flags passed below decide the piece.
        m_f.Load([".....", "xxxxx", "xxxxx", "xxxxx", "xxxxx"], [(0, 0), (0, 1), (0, 2)], [(0, 3), (0, 4)]);
        Cell cell = m_f.Board.GetCellEntity(new Point(0, 2))!;
        cell.SetLineSegment(end, top, bottom, left, right);
        Assert.Equal(expected, Shown(0, 2));
    }
}
