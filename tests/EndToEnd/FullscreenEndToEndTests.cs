/*
 * Starts the game three times over one data folder to follow what F11 leaves behind. The first run
 * goes full screen, the second is given a size and must obey it, and the third must come up full
 * screen again before F11 returns it to a window. Each run builds on the preferences left by the
 * one before, so their order matters.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit;

namespace EndToEnd;

/// <summary>F11 in the real window: full screen at the monitor's size and back, remembered like the window's size.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed partial class FullscreenEndToEndTests(XDisplay display) : IDisposable
{
    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-fullscreen-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void F11_fills_the_monitor_the_next_start_does_too_unless_a_size_is_given_and_F11_gives_back_the_window()
    {
        var x = new XInput(display.Name);
        string monitor;
        using (GameProcess game = GameProcess.Start(display.Name, "--data-dir", m_temp))
        {
            x.WaitForWindow(game);

            // Held until the game has taken it: a press and release between two frames would never be seen.
            x.Run("keydown", "F11");
            string log = GameReports.WaitForLog(game, m_temp, "Full screen on monitor");
            x.Run("keyup", "F11");
            // Takes only the size from the log line; if nothing matches, this is empty and the
            // comparison below fails.
            monitor = MonitorSize().Match(log).Groups[1].Value;
            // xdotool prints width and height with a space between, so "1920 1080" becomes
            // "1920x1080" to match the log.
            Assert.Equal(x.Run("getdisplaygeometry").Trim().Replace(' ', 'x'), monitor);
            GameReports.WaitForLog(game, m_temp, "Window resized to " + monitor + ".");
            game.Terminate();
            GameRun first = game.WaitForExit();
            Assert.True(first.ExitCode == 0, first.ToString());
        }

        string shot = Path.Combine(m_temp, "sized.png");
        // A size on the command line wins over the remembered full screen, for this run only, as
        // the third start shows.
        GameRun sized = GameProcess.Run(display.Name, "--frames", "10", "--screenshot", shot, "--width", "400", "--height", "720", "--data-dir", m_temp);
        Assert.True(sized.ExitCode == 0, sized.ToString());
        using (SKBitmap image = SKBitmap.Decode(shot))
        {
            Assert.Equal((400, 720), (image.Width, image.Height));
        }

        using (GameProcess game = GameProcess.Start(display.Name, "--data-dir", m_temp))
        {
            x.WaitForWindow(game);
            GameReports.WaitForLog(game, m_temp, "Full screen on monitor");
            x.Run("keydown", "F11");
            // The window returns to its size from before full screen, neither the monitor's size
            // nor the 400 by 720 of the second run.
            GameReports.WaitForLog(game, m_temp, "Back to a window of 540x960.");
            x.Run("keyup", "F11");
            GameReports.WaitForLog(game, m_temp, "Window resized to 540x960.");
            game.Terminate();
            GameRun last = game.WaitForExit();
            Assert.True(last.ExitCode == 0, last.ToString());
        }

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_temp, "prefs.json")));
        int Stored(string key) => prefs.RootElement.GetProperty("tessa.desktop." + key).GetProperty("int").GetInt32();
        // Full screen is stored as 0 once left, and neither the monitor's size nor the command
        // line's has replaced the window's.
        Assert.Equal((0, 540, 960), (Stored("fullscreen"), Stored("window_width"), Stored("window_height")));
    }

    /// <summary>
    /// The monitor's number is matched but not captured, so group 1 is the size.
    /// </summary>
    [GeneratedRegex(@"Full screen on monitor \d+ at (\d+x\d+)\.")]
    private static partial Regex MonitorSize();
}
