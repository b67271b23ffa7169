/*
 * Starts the game on its first level, waits until the board accepts play, has BoardDriver drag
 * every solution line, and checks that the game logs the win and that the picture changes. The
 * geometry file, the log and both screenshots live in one temporary folder, which Dispose deletes.
 * The first screenshot must be taken before the drags, since the last wait compares against it.
 */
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
        GameReports.WaitForBoard(game, geometry, static b => b.GetProperty("playing").GetBoolean(), "the board to be ready to play");
        // A window that has not drawn yet shows few colours, so it is grabbed again until at least
        // 16 are found.
        GrabWhen(game, x, window, before, static shot => DistinctColours(shot) >= 16, "a drawn board before play");
        BoardDriver.Solve(game, x, window, geometry, 1);

        GameReports.WaitForBoard(game, geometry, static b => !b.GetProperty("playing").GetBoolean(), "the board to stop play, solved");
        GameReports.WaitForLog(game, m_temp, "Board solved - level: 1");
        // The log line can come before the solved board is on screen, so this waits for the
        // picture itself to change.
        GrabWhen(game, x, window, after, shot => Differ(before, shot), "the solved board to show");
        game.Terminate();
        GameRun run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        // The wait above matched only the start of this line; the move count is checked here.
        Assert.Contains("Board solved - level: 1, moves: 4", File.ReadAllText(Path.Combine(m_temp, "tessa.log")), StringComparison.Ordinal);
        KeepForLooking(before, after);
    }

    /// <summary>Grabs the window until the picture shows what is awaited (the window may not have drawn it yet).</summary>
    private static void GrabWhen(GameProcess game, XInput x, string window, string file, Func<string, bool> shows, string what) =>
        GameReports.Wait(game, () =>
        {
            // Each poll takes a new grab, so the file left behind is the one that passed the
            // check.
            x.Grab(window, file);
            return File.Exists(file) && shows(file);
        }, what);

    private static int DistinctColours(string png)
    {
        using SKBitmap image = SKBitmap.Decode(png);
        // An unreadable picture counts as no colours, which fails the threshold and makes the
        // caller's wait try again.
        if (image is null)
        {
            return 0;
        }

        var colours = new HashSet<SKColor>();
        // Every 16th pixel both ways is enough: a 540 by 960 window gives 34 * 60 = 2040 samples.
        for (int y = 0; y < image.Height; y += 16)
        {
            for (int x = 0; x < image.Width; x += 16)
            {
                colours.Add(image.GetPixel(x, y));
            }
        }

        return colours.Count;
    }

    private static bool Differ(string a, string b)
    {
        using SKBitmap? one = SKBitmap.Decode(a);
        using SKBitmap? two = SKBitmap.Decode(b);
        // An unreadable picture is no evidence of change, so the wait goes on.
        if (one is null || two is null)
        {
            return false;
        }

        int changed = 0;
        // Bounded by the smaller picture, so both GetPixel calls stay in range if the sizes
        // differ.
        for (int y = 0; y < Math.Min(one.Height, two.Height); y += 8)
        {
            for (int x = 0; x < Math.Min(one.Width, two.Width); x += 8)
            {
                changed += one.GetPixel(x, y) == two.GetPixel(x, y) ? 0 : 1;
            }
        }

        // At 540 by 960 there are 68 * 120 = 8160 samples, so 101 changed ones, about 1.2 percent,
        // are enough.
        return changed > 100;
    }

    /// <summary>Leaves the two screenshots where a person can look at them after the run.</summary>
    private static void KeepForLooking(string before, string after)
    {
        // Outside the test's own folder, so the copies outlive Dispose; a later run overwrites
        // them.
        string keep = Path.Combine(Path.GetTempPath(), "tessa-board-e2e");
        Directory.CreateDirectory(keep);
        File.Copy(before, Path.Combine(keep, "before.png"), overwrite: true);
        File.Copy(after, Path.Combine(keep, "after.png"), overwrite: true);
    }
}
