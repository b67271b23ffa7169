/*
 * Plays random drags on a spread of shipped levels and checks the line model after each release,
 * then draws the solutions over whatever is left and expects the level to be solved. The random
 * source is seeded with the level number, so a failing case repeats with the same drags.
 * CheckModel reads the placed lines and compares them with the level data, and it must run after a
 * release because cut marks may exist while a line is held.
 */
using Xunit;

namespace Tessa.Tests.Board;

/// <summary>Random drags on shipped levels of every size: the line model holds after every release.</summary>
public sealed class RandomPlayTests : IDisposable
{
    private readonly BoardFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    public static TheoryData<int> Levels()
    {
        // One level of each size group of the shipped list, spread over the whole curve.
        var data = new TheoryData<int>();
        foreach (int level in (int[])[1, 12, 60, 150, 260, 380, 500, 640, 780, 900, 1000])
        {
            data.Add(level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void RandomDragsKeepTheModelAndDrawingEachSolutionSolvesTheLevel(int level)
    {
        LevelData data = m_f.LoadShipped(level);
        var random = new Random(level);
        // Cells with value 0, the only ones a line may occupy. Starts and jumps are drawn from
        // this list.
        var open = new List<(int, int)>();
        for (int r = 0; r < data.frows; r++)
        {
            for (int c = 0; c < data.fcols; c++)
            {
                if (data.rows[r][c] == 0)
                {
                    open.Add((r, c));
                }
            }
        }

        for (int drag = 0; drag < 40; drag++)
        {
            // Start on an end point or any open cell, then wander: neighbours mostly, a jump now and then.
            (int R, int C) at = random.Next(3) == 0
                ? PointOf(data.lines[random.Next(data.lines.Count)].First)
                : open[random.Next(open.Count)];
            m_f.Press(at);
            // The upper bound is exclusive, so a drag makes 1 to 11 moves.
            int steps = random.Next(1, 12);
            for (int s = 0; s < steps; s++)
            {
                // One move in five goes to any open cell, so the board must walk there itself. The
                // others may aim at a blocked cell or a hole, which the board must refuse.
                at = random.Next(5) == 0 ? open[random.Next(open.Count)] : Neighbour(data, at, random);
                m_f.MoveTo(at);
            }

            m_f.Release();
            CheckModel(data);
        }

        // Now draw every line along its solution from its first point.
        for (int i = 0; i < data.lines.Count && m_f.Board.IsPlaying; i++)
        {
            m_f.Drag([.. data.lines[i].pts.Select(PointOf)]);
            CheckModel(data);
        }

        Assert.False(m_f.Board.IsPlaying);
        Assert.Equal(100f, m_f.Board.Fill);
        Assert.Equal(data.lines.Count, m_f.Board.ConnectedLines);
    }

    private static (int, int) PointOf(Point p) => (p.r, p.c);

    private static (int, int) Neighbour(LevelData data, (int R, int C) at, Random random)
    {
        (int, int)[] steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];
        (int dr, int dc) = steps[random.Next(4)];
        // A step over the border is clamped back: from (0,3) upwards gives (0,3) again, a move
        // that stays in place.
        int r = Math.Clamp(at.R + dr, 0, data.frows - 1);
        int c = Math.Clamp(at.C + dc, 0, data.fcols - 1);
        return (r, c);
    }

    /// <summary>Every invariant of the placed-line model, and no cell on two lines.</summary>
    private void CheckModel(LevelData data)
    {
        // Shared by all lines, so it catches a cell used twice within one line as well as one used
        // by two.
        var owner = new Dictionary<Point, int>();
        for (int i = 0; i < m_f.Board.PlacedLines.Count; i++)
        {
            Playboard.PlacedLine line = m_f.Board.PlacedLines[i];
            List<Playboard.LineCell> cells = line.m_lineSegments;
            Assert.True(cells.Count >= 2);
            Assert.True(cells[0].m_isEnd && cells[^1].m_isEnd);
            // A line can be anchored at either end point, so the order of its two ends is left
            // open.
            var ends = new HashSet<Point> { data.lines[i].First, data.lines[i].End };
            Assert.Contains(cells[0].m_position, ends);
            Assert.Contains(cells[^1].m_position, ends);
            // The mapping holds only the cells between the end points: a line of 5 cells has 3
            // entries.
            Assert.Equal(cells.Count - 2, line.lineSegmentMapping.Count);
            for (int k = 0; k < cells.Count; k++)
            {
                Playboard.LineCell cell = cells[k];
                Assert.False(cell.m_isCut);
                Assert.Equal(i, cell.m_index);
                Assert.Equal(0, data.rows[cell.m_position.r][cell.m_position.c]);
                Assert.True(owner.TryAdd(cell.m_position, i), "cell " + cell.m_position + " is on two lines");
                if (k > 0 && k < cells.Count - 1)
                {
                    Assert.False(cell.m_isEnd);
                    // The list and the mapping must hold the same object, since a mark set through
                    // one has to show in the other.
                    Assert.Same(cell, line.lineSegmentMapping[cell.m_position]);
                }

                // The partner end point stays last in the list even when the line has not reached
                // it. In 0_0 0_1 0_4 the gap after 0_1 is therefore allowed, but once the partner
                // is joined it is not.
                bool lastStepToUnjoinedPartner = k == cells.Count - 2 && !cells[^1].m_isEndConnected;
                if (k < cells.Count - 1 && !lastStepToUnjoinedPartner)
                {
                    Assert.True(Playboard.IsAdjacent(cell.m_position, cells[k + 1].m_position), "gap after " + cell.m_position + " in line " + i);
                }
            }

            // A line with any cell drawn must be attached to its first end point, the one it grows
            // from.
            if (cells.Count > 2)
            {
                Assert.True(cells[0].m_isEndConnected);
            }
        }
    }
}
