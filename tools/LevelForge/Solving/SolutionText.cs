/*
 * Converts between puzzles and plain text in both directions. Draw layers the cells, then any
 * paths, then the end points, and DrawMany puts a name line before each such drawing. ParseMany
 * splits text at those name lines, squares up the rows of each board and hands them to Parse,
 * which rebuilds the grid and pairs. Only end points survive a round trip: lower-case path letters
 * read back as plain open cells.
 */
using System.Text;

namespace LevelForge.Solving;

/// <summary>Draws a puzzle or a solution as text: a letter per pair, capitals at end points, # blocked, blank hole.</summary>
public static class SolutionText
{
    public static string Draw(Puzzle puzzle, int[][]? paths)
    {
        var grid = new char[puzzle.Rows, puzzle.Cols];
        for (var r = 0; r < puzzle.Rows; r++)
        {
            for (var c = 0; c < puzzle.Cols; c++)
            {
                grid[r, c] = puzzle.Cells[r, c] switch
                {
                    Puzzle.OPEN => '.',
                    Puzzle.BLOCKED => '#',
                    _ => ' ',
                };
            }
        }
        if (paths != null)
        {
            // The index in paths picks the letter, so paths must be in pair order to match the
            // capitals written below.
            for (var p = 0; p < paths.Length; p++)
            {
                foreach (var cell in paths[p])
                {
                    grid[puzzle.RowOf(cell), puzzle.ColOf(cell)] = (char)('a' + p);
                }
            }
        }
        // Runs after the paths because each path may include its own end cells; the capitals must
        // overwrite those letters, since Parse finds pairs by capitals alone.
        for (var p = 0; p < puzzle.PairCount; p++)
        {
            grid[puzzle.RowOf(puzzle.EndA[p]), puzzle.ColOf(puzzle.EndA[p])] = (char)('A' + p);
            grid[puzzle.RowOf(puzzle.EndB[p]), puzzle.ColOf(puzzle.EndB[p])] = (char)('A' + p);
        }
        var text = new StringBuilder();
        for (var r = 0; r < puzzle.Rows; r++)
        {
            for (var c = 0; c < puzzle.Cols; c++)
            {
                text.Append(grid[r, c]);
            }
            // The last row gets its line break too, so DrawMany can append the next name line
            // directly.
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a file of drawings: either one drawing, or several, each after a line "= NAME". Boards may have rows of
    /// holes only, so blank lines are rows too; trailing blank lines are dropped.
    /// </summary>
    public static List<(string Name, Puzzle Puzzle)> ParseMany(string text, string defaultName)
    {
        var boards = new List<(string, Puzzle)>();
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        string? name = null;
        var rows = new List<string>();
        foreach (var line in lines)
        {
            if (line.StartsWith("= ", StringComparison.Ordinal))
            {
                // Stores the rows gathered so far under the previous name, so it must run before
                // name changes. Rows ahead of the first name line get defaultName.
                Flush();
                name = line[2..].Trim();
                continue;
            }
            rows.Add(line);
        }
        Flush();
        return boards;

        void Flush()
        {
            // Only zero-length lines go, such as the one Split leaves after a final line break; a
            // last row of spaces stays as holes.
            while (rows.Count > 0 && rows[^1].Length == 0)
            {
                rows.RemoveAt(rows.Count - 1);
            }
            if (rows.Count > 0)
            {
                // Parse takes its width from the first row, so shorter rows are padded with holes:
                // "A.A" followed by an empty line and "B.B" gives a middle row of three holes.
                var width = rows.Max(r => r.Length);
                boards.Add((name ?? defaultName, Parse([.. rows.Select(r => r.PadRight(width))])));
            }
            rows.Clear();
        }
    }

    /// <summary>Writes named drawings in the form <see cref="ParseMany"/> reads.</summary>
    public static string DrawMany(IEnumerable<(string Name, Puzzle Puzzle)> boards)
    {
        var text = new StringBuilder();
        foreach (var (name, puzzle) in boards)
        {
            text.Append("= ").Append(name).Append('\n').Append(Draw(puzzle, null));
        }
        return text.ToString();
    }

    /// <summary>Reads the same drawing back (letters are pairs, capitals their end points); for tests and quick experiments.</summary>
    public static Puzzle Parse(params string[] lines)
    {
        var rows = lines.Length;
        var cols = lines[0].Length;
        var cells = new int[rows, cols];
        var ends = new Dictionary<char, List<Tessa.Point>>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var ch = lines[r][c];
                cells[r, c] = ch switch
                {
                    '#' => Puzzle.BLOCKED,
                    ' ' => Puzzle.HOLE,
                    _ => Puzzle.OPEN,
                };
                if (char.IsUpper(ch))
                {
                    if (!ends.TryGetValue(ch, out var list))
                    {
                        ends[ch] = list = [];
                    }
                    // Cells are scanned row by row, so the upper or, within a row, the left end
                    // becomes EndA.
                    list.Add(new Tessa.Point(r, c));
                }
            }
        }
        var pairs = new List<(Tessa.Point, Tessa.Point)>();
        // Sorting makes pair numbers follow the letters, not their place on the board. Gaps close:
        // A and C become pairs 0 and 1, and are drawn again as A and B.
        foreach (var key in ends.Keys.Order())
        {
            if (ends[key].Count != 2)
            {
                throw new ArgumentException($"pair {key} needs exactly two end points", nameof(lines));
            }
            pairs.Add((ends[key][0], ends[key][1]));
        }
        return new Puzzle(rows, cols, cells, pairs);
    }
}
