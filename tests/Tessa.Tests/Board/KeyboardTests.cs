using Engine;
using Xunit;

namespace Tessa.Tests.Board;

/// <summary>The key ring over the cells, and lines drawn with the keys measured against the same drags.</summary>
public sealed class KeyboardTests : IDisposable
{
    // Holes at 0_2, 2_4 and below row 2, a blocked cell at 1_1; the first line starts at 0_1, where the ring appears.
    private static readonly string[] s_holes = ["..x..", ".#...", "....x", "xxxxx", "xxxxx"];

    private readonly BoardFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    private void LoadHoles() => m_f.Load(
        s_holes,
        [(0, 1), (0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (2, 3)],
        [(1, 2), (1, 3), (0, 3), (0, 4), (1, 4)]);

    private static KeyCode Arrow(char c) => c switch
    {
        'U' => KeyCode.UpArrow,
        'D' => KeyCode.DownArrow,
        'L' => KeyCode.LeftArrow,
        _ => KeyCode.RightArrow,
    };

    private static void Arrows(BoardFixture f, string arrows)
    {
        foreach (char c in arrows)
        {
            f.Key(Arrow(c));
        }
    }

    /// <summary>Walks the ring (already showing) to a cell of an open grid.</summary>
    private static void RingTo(BoardFixture f, (int R, int C) cell)
    {
        Point at = f.Board.KeyCursorCell!;
        Arrows(f, new string(at.r < cell.R ? 'D' : 'U', Math.Abs(cell.R - at.r)) + new string(at.c < cell.C ? 'R' : 'L', Math.Abs(cell.C - at.c)));
        Assert.Equal(new Point(cell.R, cell.C), f.Board.KeyCursorCell);
    }

    /// <summary>The keys' way of a drag: the ring to the first cell, Space, an arrow for each next cell, Space.</summary>
    private static void KeyDrag(BoardFixture f, params (int R, int C)[] cells)
    {
        if (f.Board.KeyCursorCell is null)
        {
            f.Key(KeyCode.UpArrow);
        }

        RingTo(f, cells[0]);
        f.Key(KeyCode.Space);
        for (int i = 1; i < cells.Length; i++)
        {
            (int dr, int dc) = (cells[i].R - cells[i - 1].R, cells[i].C - cells[i - 1].C);
            f.Key(dr < 0 ? KeyCode.UpArrow : dr > 0 ? KeyCode.DownArrow : dc < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
        }

        f.Key(KeyCode.Return);
    }

    private static string Model(BoardFixture f)
    {
        Playboard b = f.Board;
        var lines = new List<string>();
        for (int i = 0; i < b.PlacedLines.Count; i++)
        {
            Playboard.PlacedLine line = b.PlacedLines[i];
            lines.Add(f.Line(i) + (line.EndCell1.m_isEndConnected ? " a" : string.Empty) + (line.EndCell2.m_isEndConnected ? " p" : string.Empty));
        }

        return string.Join(" | ", lines) + $" moves {b.Moves} fill {b.Fill} connected {b.ConnectedLines} undo {b.IsAvailableToUndo} playing {b.IsPlaying}";
    }

    [Theory]
    [InlineData("", "0_1")]
    [InlineData("R", "0_3")]
    [InlineData("RRR", "0_4")]
    [InlineData("LL", "0_0")]
    [InlineData("UUL", "0_0")]
    [InlineData("D", "1_1")]
    [InlineData("DDD", "2_1")]
    [InlineData("DDRRRR", "2_3")]
    [InlineData("RDD", "2_3")]
    public void TheRingStepsCellByCellHopsHolesRestsOnBlockedCellsAndStopsAtTheEdge(string arrows, string expected)
    {
        LoadHoles();
        Assert.Null(m_f.Board.KeyCursorCell);
        Assert.False(m_f.KeyCursor.Enabled);

        // The first arrow only brings the ring out, on the first line's first end point.
        m_f.Key(KeyCode.DownArrow);
        Assert.Equal("0_1", m_f.Board.KeyCursorCell!.ToString());
        Assert.True(m_f.KeyCursor.Enabled);

        Arrows(m_f, arrows);
        Assert.Equal(expected, m_f.Board.KeyCursorCell!.ToString());
        Assert.False(m_f.Board.IsTouched);
    }

    [Theory]
    [InlineData("D")]
    [InlineData("DD")]
    public void SpaceOnABlockedOrEmptyCellPicksNothingUp(string arrows)
    {
        LoadHoles();
        m_f.Key(KeyCode.DownArrow);
        Arrows(m_f, arrows);
        m_f.Key(KeyCode.Space);
        Assert.False(m_f.Board.IsTouched);
        Assert.False(m_f.Board.IsKeyTouch);
        Assert.Null(m_f.Board.CurPlacedLine);

        // The ring still walks on, and an end point then picks its line up.
        m_f.Key(KeyCode.UpArrow);
        Arrows(m_f, arrows.Length == 1 ? string.Empty : "U");
        m_f.Key(KeyCode.Space);
        Assert.True(m_f.Board.IsKeyTouch);
        Assert.Equal(0, m_f.Board.CurPlacedLine!.m_index);
    }

    public static TheoryData<(int, int)[][]> Strokes => new()
    {
        // Joined end to end, along the top row.
        new[] { new[] { (0, 0), (0, 1), (0, 2), (0, 3), (0, 4) } },

        // Out and back again: the line retracts onto its own path.
        new[] { new[] { (0, 0), (0, 1), (0, 2), (0, 3), (0, 2), (0, 1) } },

        // The snake is joined, then the right column's line cuts through it twice and joins; a third line is
        // picked up from the middle of its path and taken on.
        new[]
        {
            new[] { (1, 1), (1, 2), (1, 3), (2, 3), (2, 2), (2, 1), (3, 1), (3, 2), (3, 3) },
            new[] { (1, 4), (1, 3), (2, 3), (2, 4), (3, 4) },
            new[] { (4, 0), (4, 1), (4, 2), (4, 3) },
            new[] { (4, 2), (3, 2), (3, 3) },
        },

        // A line already joined is picked up at an end point again: it starts over from there.
        new[] { new[] { (1, 0), (2, 0), (3, 0) }, new[] { (3, 0), (3, 1), (2, 1) } },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void KeysDrawTheSameLinesAsTheSameDrags((int, int)[][] strokes)
    {
        // One world runs at a time: the drags first, then the same level again for the keys.
        m_f.LoadOpen();
        var dragged = new List<string>();
        foreach ((int, int)[] stroke in strokes)
        {
            m_f.Drag(stroke);
            dragged.Add(Model(m_f));
        }

        m_f.LoadOpen();
        for (int i = 0; i < strokes.Length; i++)
        {
            KeyDrag(m_f, strokes[i]);
            Assert.False(m_f.Board.IsTouched);
            Assert.Equal(dragged[i], Model(m_f));
        }
    }

    [Fact]
    public void CrossingALineMarksItWhileHeldAndCutsItOnRelease()
    {
        m_f.LoadOpen();
        KeyDrag(m_f, (1, 1), (1, 2), (1, 3), (2, 3), (2, 2), (2, 1), (3, 1), (3, 2), (3, 3));
        Assert.Equal(1, m_f.Board.Moves);

        m_f.Key(KeyCode.UpArrow);
        RingTo(m_f, (1, 4));
        m_f.Key(KeyCode.Space);
        m_f.Key(KeyCode.LeftArrow);
        Assert.True(m_f.Board.PlacedLines[4].m_lineSegments[2].m_isCut);

        // Back off the crossing while still held: the snake has its cell again.
        m_f.Key(KeyCode.RightArrow);
        Assert.DoesNotContain(m_f.Board.PlacedLines[4].m_lineSegments, static c => c.m_isCut);
        m_f.Key(KeyCode.LeftArrow);
        m_f.Key(KeyCode.Space);

        Assert.Equal("1_4 1_3 3_4", m_f.Line(3));
        // The joined snake keeps the longer part, the one on its far end point.
        Assert.Equal("3_3 3_2 3_1 2_1 2_2 2_3 1_1", m_f.Line(4));
        Assert.Equal(2, m_f.Board.Moves);
        Assert.True(m_f.Board.IsAvailableToUndo);
    }

    [Fact]
    public void PickingUpAndLettingGoWithoutAChangeCountsNoMove()
    {
        m_f.LoadOpen();
        KeyDrag(m_f, (0, 0), (0, 1));
        Assert.Equal(1, m_f.Board.Moves);

        m_f.Key(KeyCode.Space);
        Assert.True(m_f.Board.IsKeyTouch);
        m_f.Key(KeyCode.RightArrow);
        m_f.Key(KeyCode.LeftArrow);
        m_f.Key(KeyCode.Space);
        Assert.Equal("0_0 0_1 0_4", m_f.Line(0));
        Assert.Equal(1, m_f.Board.Moves);
    }

    [Fact]
    public void TheMouseSendsTheRingAwayAndLetsGoOfAHeldLine()
    {
        m_f.LoadOpen();
        m_f.Key(KeyCode.RightArrow);
        m_f.Key(KeyCode.Space);
        m_f.Key(KeyCode.RightArrow);
        m_f.Key(KeyCode.RightArrow);
        Assert.True(m_f.Board.IsKeyTouch);

        m_f.Host.Backend.PointerPosition += new System.Numerics.Vector2(3f, 0f);
        m_f.Host.Step();
        Assert.False(m_f.Board.IsTouched);
        Assert.False(m_f.Board.IsKeyTouch);
        Assert.Null(m_f.Board.KeyCursorCell);
        Assert.False(m_f.KeyCursor.Enabled);
        Assert.Equal("0_0 0_1 0_2 0_4", m_f.Line(0));
        Assert.Equal(1, m_f.Board.Moves);

        // The mouse draws as ever, and the next arrow brings the ring back where it was, without moving it.
        m_f.Drag((4, 0), (4, 1));
        Assert.Equal("4_0 4_1 4_4", m_f.Line(1));
        m_f.Key(KeyCode.DownArrow);
        Assert.Equal("0_2", m_f.Board.KeyCursorCell!.ToString());
    }

    [Fact]
    public void KeysWaitWhileTheMouseDrawsAndTheRingGoesWhenTheLevelIsSolved()
    {
        m_f.Load(["...xx", "...xx", "xxxxx", "xxxxx", "xxxxx"], [(0, 0), (0, 1), (0, 2)], [(1, 0), (1, 1), (1, 2)]);
        m_f.Press((0, 0));
        m_f.Key(KeyCode.RightArrow);
        m_f.Key(KeyCode.Space);
        Assert.False(m_f.Board.IsKeyTouch);
        Assert.Null(m_f.Board.KeyCursorCell);
        m_f.MoveTo((0, 1));
        m_f.Release();
        Assert.True(m_f.Board.PlacedLines[0].IsConnected);

        m_f.Key(KeyCode.RightArrow);
        Assert.Equal("0_0", m_f.Board.KeyCursorCell!.ToString());
        KeyDrag(m_f, (1, 0), (1, 1));
        Assert.False(m_f.Board.IsPlaying);
        Assert.Equal(2, m_f.Board.Moves);
        m_f.Host.Step();
        Assert.Null(m_f.Board.KeyCursorCell);
        Assert.False(m_f.KeyCursor.Enabled);
    }
}
