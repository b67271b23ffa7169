/*
 * Turns text drawings into LevelData for the tests: Level reads the cells row by row and collects
 * the letters, then Walk traces each letter from its first capital to its second. The lines come
 * out in alphabetical order, whatever their place on the board, so tests can pick one by index.
 */
using LevelForge.Levels;
using Tessa;

namespace LevelForge.Tests;

/// <summary>Builds levels from drawings of their solution: a letter per line, capitals at its two end points, # blocked, blank hole.</summary>
internal static class Fixtures
{
    /// <summary>The first shipped level's board: 5 x 5, four lines, one answer.</summary>
    public static readonly string[] Friendly = ["Ddddd", "BbBCd", "AdDcd", "adCcd", "Adddd"];

    public static LevelData Level(params string[] drawing)
    {
        var level = new LevelData();
        // The first row sets the width; later rows keep their own length.
        level.Resize(drawing.Length, drawing[0].Length);
        var letters = new SortedSet<char>();
        for (var r = 0; r < drawing.Length; r++)
        {
            var values = new List<int>();
            foreach (var ch in drawing[r])
            {
                // Letters and dots both become open cells (0), but only a letter is put on a line.
                values.Add(ch switch { '#' => 1, ' ' => 2, _ => 0 });
                if (char.IsLetter(ch))
                {
                    letters.Add(char.ToUpperInvariant(ch));
                }
            }
            level.rows.Add(new LevelData.Row(values));
        }
        foreach (var letter in letters)
        {
            var line = new LevelData.Line();
            line.Build(Walk(drawing, letter));
            level.lines.Add(line);
        }
        return level;
    }

    /// <summary>
    /// The round trip through JSON gives a separate level holding just what the format stores.
    /// </summary>
    public static LevelData Copy(LevelData level) => LevelFile.FromJson(LevelFile.ToJson(level));

    /// <summary>
    /// Takes the first free neighbour in the order up, down, left, right and never turns back. A 3
    /// x 3 block of one letter with capitals in opposite corners is thus walked down the first
    /// column, up the second and down the third.
    /// </summary>
    private static List<Point> Walk(string[] drawing, char letter)
    {
        var start = (-1, -1);
        for (var r = 0; r < drawing.Length && start.Item1 < 0; r++)
        {
            var c = drawing[r].IndexOf(letter, StringComparison.Ordinal);
            if (c >= 0)
            {
                start = (r, c);
            }
        }
        var path = new List<Point> { new(start.Item1, start.Item2) };
        var seen = new HashSet<(int, int)> { start };
        var (cr, cc) = start;
        // The start is a capital as well, so the count lets the first step happen before a capital
        // can end the walk.
        while (path.Count == 1 || drawing[cr][cc] != letter)
        {
            var moved = false;
            foreach (var (nr, nc) in new[] { (cr - 1, cc), (cr + 1, cc), (cr, cc - 1), (cr, cc + 1) })
            {
                if (nr >= 0 && nc >= 0 && nr < drawing.Length && nc < drawing[nr].Length
                    && char.ToUpperInvariant(drawing[nr][nc]) == letter && seen.Add((nr, nc)))
                {
                    path.Add(new Point(nr, nc));
                    (cr, cc) = (nr, nc);
                    moved = true;
                    break;
                }
            }
            if (!moved)
            {
                break;
            }
        }
        return path;
    }
}
