using Tessa;

namespace PlayerBot;

/// <summary>
/// The board's line model as it must stand whenever no finger is down: every line starts and ends on its own two
/// end points, its path is a simple walk through neighbouring open cells (only the last step onto a partner that
/// is not joined may jump), no cell is on two lines, the interior mapping holds exactly the path, and the fill,
/// connected and end flags agree with the paths.
/// </summary>
internal static class LineModelCheck
{
    /// <summary>Every broken rule, one line each; empty when the model holds.</summary>
    public static List<string> Faults(Playboard board)
    {
        var faults = new List<string>();
        LevelData? level = board.LevelData;
        if (level is null)
        {
            return faults;
        }

        if (board.IsTouched)
        {
            faults.Add("the board still counts a touch after the release");
        }

        var owner = new Dictionary<Point, int>();
        int interior = 0;
        int connected = 0;
        for (int i = 0; i < board.PlacedLines.Count; i++)
        {
            Playboard.PlacedLine line = board.PlacedLines[i];
            List<Playboard.LineCell> cells = line.m_lineSegments;
            string name = "line " + i + " (" + string.Join(" ", cells.Select(static c => c.m_position.ToString())) + ")";
            if (cells.Count < 2)
            {
                faults.Add(name + " has lost an end point");
                continue;
            }

            LevelData.Line solution = level.lines[i];
            bool endsRight = (cells[0].m_position.Equals(solution.First) && cells[^1].m_position.Equals(solution.End))
                || (cells[0].m_position.Equals(solution.End) && cells[^1].m_position.Equals(solution.First));
            if (!endsRight || !cells[0].m_isEnd || !cells[^1].m_isEnd)
            {
                faults.Add(name + " does not run between its own end points " + solution.First + " and " + solution.End);
            }

            if (line.lineSegmentMapping.Count != cells.Count - 2)
            {
                faults.Add(name + " maps " + line.lineSegmentMapping.Count + " path cells, it has " + (cells.Count - 2));
            }

            for (int k = 0; k < cells.Count; k++)
            {
                Playboard.LineCell cell = cells[k];
                Point p = cell.m_position;
                if (cell.m_index != i || cell.m_isCut)
                {
                    faults.Add(name + ": cell " + p + " is marked " + cell);
                }

                if (level.rows[p.r][p.c] != 0)
                {
                    faults.Add(name + " crosses the closed cell " + p);
                }

                if (!owner.TryAdd(p, i))
                {
                    faults.Add("cell " + p + " is on line " + owner[p] + " and on " + name);
                }

                bool inner = k > 0 && k < cells.Count - 1;
                if (inner && (cell.m_isEnd || !line.lineSegmentMapping.TryGetValue(p, out Playboard.LineCell? mapped) || !ReferenceEquals(mapped, cell)))
                {
                    faults.Add(name + ": path cell " + p + " is not mapped as itself");
                }

                bool lastStepToOpenPartner = k == cells.Count - 2 && !cells[^1].m_isEndConnected;
                if (k < cells.Count - 1 && !lastStepToOpenPartner && !Playboard.IsAdjacent(p, cells[k + 1].m_position))
                {
                    faults.Add(name + " jumps from " + p + " to " + cells[k + 1].m_position);
                }
            }

            if (cells.Count > 2 && !cells[0].m_isEndConnected)
            {
                faults.Add(name + " has a path but its anchor is not joined to it");
            }

            interior += cells.Count - 2;
            connected += line.IsConnected ? 1 : 0;
        }

        if (board.ConnectedLines != connected)
        {
            faults.Add("the board counts " + board.ConnectedLines + " connected lines, the paths make " + connected);
        }

        float fill = Fill(interior, level.lines.Sum(static l => l.Count - 2));
        if (board.Fill != fill)
        {
            faults.Add("the board shows " + board.Fill + "% filled, the paths cover " + fill + "%");
        }

        return faults;
    }

    /// <summary>Covered path cells as a percentage: rounded up, but 100 only when every cell is covered.</summary>
    private static float Fill(int covered, int total)
    {
        if (total <= 0)
        {
            return 0f;
        }

        float f = (float)covered / total * 100f;
        return f > 99f ? MathF.Min(MathF.Floor(f), 100f) : MathF.Ceiling(f);
    }
}
