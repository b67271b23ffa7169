using System.Globalization;
using System.Text.Json;

namespace EndToEnd;

/// <summary>
/// Plays a level on the board with real mouse events along the solution in its level file: a press on each
/// line's first cell, a move into each following cell, a release at its end. Every event waits until the board
/// reports that it took it (the "board" part of the geometry file), so no move is lost on a slow machine.
/// </summary>
internal static class BoardDriver
{
    /// <summary>Solves <paramref name="level"/>, which must be on the board and in play.</summary>
    public static void Solve(GameProcess game, XInput x, string window, string geometry, int level)
    {
        Dictionary<(int, int), (int X, int Y)> cells = Cells(geometry);
        List<List<(int R, int C)>> solution = Solution(level);
        for (int i = 0; i < solution.Count; i++)
        {
            List<(int R, int C)> line = solution[i];
            int index = i;
            string first = Name(line[0]);
            (int X, int Y) start = cells[line[0]];
            x.Run("mousemove", "--window", window, Num(start.X), Num(start.Y));
            x.Run("mousedown", "1");
            GameReports.WaitForBoard(
                game, geometry, b => b.GetProperty("touched").GetBoolean() && GameReports.Cell(b) == first && b.GetProperty("line").GetInt32() == index, "line " + i + " picked up at " + first);
            foreach ((int R, int C) cell in line.Skip(1))
            {
                // One cell at a time: the next move goes only once the board has followed the pointer into this cell.
                string name = Name(cell);
                (int X, int Y) p = cells[cell];
                x.Run("mousemove", "--window", window, Num(p.X), Num(p.Y));
                GameReports.WaitForBoard(game, geometry, b => GameReports.Cell(b) == name, "the drag of line " + i + " to enter " + name);
            }

            x.Run("mouseup", "1");
            string placed = string.Join(" ", line.Select(Name));
            GameReports.WaitForBoard(
                game, geometry, b => !b.GetProperty("touched").GetBoolean() && b.GetProperty("lines")[index].GetString() == placed, "line " + i + " placed as " + placed);
        }
    }

    /// <summary>The window centre of every cell of the level last built, by row and column.</summary>
    public static Dictionary<(int, int), (int X, int Y)> Cells(string geometry)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(geometry));
        var cells = new Dictionary<(int, int), (int, int)>();
        foreach (JsonElement cell in doc.RootElement.GetProperty("cells").EnumerateArray())
        {
            cells[(cell.GetProperty("r").GetInt32(), cell.GetProperty("c").GetInt32())] =
                ((int)Math.Round(cell.GetProperty("x").GetDouble()), (int)Math.Round(cell.GetProperty("y").GetDouble()));
        }

        return cells;
    }

    /// <summary>The solution lines of a shipped level, each as its cells from end to end.</summary>
    public static List<List<(int R, int C)>> Solution(int level)
    {
        string file = Path.Combine(Path.GetDirectoryName(GameProcess.AssemblyPath)!, "content", "Level", "level_" + level.ToString("0000000", CultureInfo.InvariantCulture) + ".json");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        var lines = new List<List<(int, int)>>();
        foreach (JsonElement line in doc.RootElement.GetProperty("lines").EnumerateArray())
        {
            lines.Add([.. line.GetProperty("pts").EnumerateArray().Select(static p => (p.GetProperty("r").GetInt32(), p.GetProperty("c").GetInt32()))]);
        }

        return lines;
    }

    private static string Name((int R, int C) cell) => Num(cell.R) + "_" + Num(cell.C);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
