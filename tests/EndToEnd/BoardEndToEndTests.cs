using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Xunit;

namespace EndToEnd;

/// <summary>The first level solved in the real window by real mouse events, cell by cell along its solution.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class BoardEndToEndTests(XDisplay display) : IDisposable
{
    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-board-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void Level_1_is_solved_by_dragging_the_mouse_along_each_solution()
    {
        string geometry = Path.Combine(m_temp, "geometry.json");
        string before = Path.Combine(m_temp, "before.png");
        string after = Path.Combine(m_temp, "after.png");
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name, "--scene", "Board", "--level", "1", "--debug-geometry", geometry, "--data-dir", m_temp);
        string window = x.WaitForWindow(game);
        XInput.WaitUntil(() => File.Exists(geometry), "the board's geometry file");
        Dictionary<(int, int), (int X, int Y)> cells = ReadGeometry(geometry);
        Thread.Sleep(500);
        x.Grab(window, before);

        foreach (List<(int R, int C)> line in ReadSolution(Path.Combine(Path.GetDirectoryName(GameProcess.AssemblyPath)!, "content", "Level", "level_0000001.json")))
        {
            (int X, int Y) start = cells[line[0]];
            x.Run("mousemove", "--window", window, Num(start.X), Num(start.Y));
            Thread.Sleep(80);
            x.Run("mousedown", "1");
            foreach ((int R, int C) cell in line)
            {
                (int X, int Y) p = cells[cell];
                x.Run("mousemove", "--window", window, Num(p.X), Num(p.Y));
                Thread.Sleep(60);
            }

            x.Run("mouseup", "1");
            Thread.Sleep(150);
        }

        XInput.WaitUntil(() => File.ReadAllText(Path.Combine(m_temp, "tessa.log")).Contains("Board solved - level: 1", StringComparison.Ordinal), "the solved line in the log", 15);
        Thread.Sleep(1500);
        x.Grab(window, after);
        game.Terminate();
        GameRun run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Board solved - level: 1, moves: 4", File.ReadAllText(Path.Combine(m_temp, "tessa.log")), StringComparison.Ordinal);
        Assert.True(Differ(before, after), "the board looks the same before and after solving it");
        KeepForLooking(before, after);
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<(int, int), (int, int)> ReadGeometry(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        var cells = new Dictionary<(int, int), (int, int)>();
        foreach (JsonElement cell in doc.RootElement.GetProperty("cells").EnumerateArray())
        {
            cells[(cell.GetProperty("r").GetInt32(), cell.GetProperty("c").GetInt32())] =
                ((int)Math.Round(cell.GetProperty("x").GetDouble()), (int)Math.Round(cell.GetProperty("y").GetDouble()));
        }

        return cells;
    }

    private static List<List<(int, int)>> ReadSolution(string levelFile)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(levelFile));
        var lines = new List<List<(int, int)>>();
        foreach (JsonElement line in doc.RootElement.GetProperty("lines").EnumerateArray())
        {
            lines.Add([.. line.GetProperty("pts").EnumerateArray().Select(static p => (p.GetProperty("r").GetInt32(), p.GetProperty("c").GetInt32()))]);
        }

        return lines;
    }

    private static bool Differ(string a, string b)
    {
        using SKBitmap one = SKBitmap.Decode(a);
        using SKBitmap two = SKBitmap.Decode(b);
        int changed = 0;
        for (int y = 0; y < Math.Min(one.Height, two.Height); y += 8)
        {
            for (int x = 0; x < Math.Min(one.Width, two.Width); x += 8)
            {
                changed += one.GetPixel(x, y) == two.GetPixel(x, y) ? 0 : 1;
            }
        }

        return changed > 100;
    }

    /// <summary>Leaves the two screenshots where a person can look at them after the run.</summary>
    private static void KeepForLooking(string before, string after)
    {
        string keep = Path.Combine(Path.GetTempPath(), "tessa-board-e2e");
        Directory.CreateDirectory(keep);
        File.Copy(before, Path.Combine(keep, "before.png"), overwrite: true);
        File.Copy(after, Path.Combine(keep, "after.png"), overwrite: true);
    }
}
