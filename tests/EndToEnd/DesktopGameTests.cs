/*
 * Runs the built game as a separate process and judges it by exit code, standard error, log and
 * screenshot. The window tests cover drawing and the remembered size; the others cover failed
 * starts, where code 1 means the game could not run as asked and code 2 means a bad command line.
 * Each test gets its own data folder, so a remembered size can only come from a run within the
 * same test.
 */
using SkiaSharp;
using Xunit;

namespace EndToEnd;

/// <summary>The built game run as a player runs it: a real window on an X display, real screenshots.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class DesktopGameTests(XDisplay display) : IDisposable
{
    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-e2e-").FullName;

    /// <summary>
    /// Stays null until X is first read, so tests that need no window never ask for the display.
    /// </summary>
    private XInput? m_x;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    // Made on first use: asking for the display starts Xvfb, which the tests that need no window must not depend on.
    private XInput X => m_x ??= new XInput(display.Name);

    [DisplayFact]
    public void Shows_the_intro_and_writes_the_last_frame_at_the_window_size()
    {
        string shot = Path.Combine(m_temp, "shot.png");

        GameRun run = GameProcess.Run(display.Name, "--frames", "60", "--screenshot", shot, "--data-dir", m_temp);

        Assert.True(run.ExitCode == 0, run.ToString());
        using SKBitmap image = Decode(shot);
        // With a fresh data folder and no size given, the window opens at 540 by 960.
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image) >= 8, "the screenshot is nearly one flat colour");
        Assert.Contains("Ran 60 frames", File.ReadAllText(Path.Combine(m_temp, "tessa.log")), StringComparison.Ordinal);
    }

    [DisplayFact(needsXdotool: true)]
    public void A_resized_window_keeps_its_size_on_the_next_start()
    {
        using (GameProcess game = GameProcess.Start(display.Name, "--data-dir", m_temp))
        {
            string window = X.WaitForWindow(game);
            X.Run("windowsize", window, "400", "720");
            // The game must have noticed the new size before it is ended, or there might be
            // nothing to remember.
            GameReports.WaitForLog(game, m_temp, "Window resized to 400x720.");
            game.Terminate();
            GameRun first = game.WaitForExit();
            Assert.True(first.ExitCode == 0, first.ToString());
        }

        string shot = Path.Combine(m_temp, "again.png");
        // The same data folder and no size arguments, so 400 by 720 can only come from the first
        // run.
        GameRun second = GameProcess.Run(display.Name, "--frames", "10", "--screenshot", shot, "--data-dir", m_temp);

        Assert.True(second.ExitCode == 0, second.ToString());
        using SKBitmap image = Decode(shot);
        Assert.Equal((400, 720), (image.Width, image.Height));
    }

    [DisplayFact]
    public void An_unknown_scene_exits_1_and_names_it()
    {
        GameRun run = GameProcess.Run(display.Name, "--scene", "NoSuchScene", "--frames", "5", "--data-dir", m_temp);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("NoSuchScene", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1()
    {
        // Passes no display name and is a plain Fact, so it runs on machines without X too.
        GameRun run = GameProcess.Run(null, "--frames", "5", "--data-dir", m_temp);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Could not open the game window", run.StandardError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--width", "wide")]
    [InlineData("--scene")]
    [InlineData("--country", "DEU")]
    [InlineData("--country", "D1")]
    [InlineData("--country", "é")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        // No display is given here either, yet the code must be 2 and not 1: arguments are refused
        // before a window is tried. The bare --scene case is followed directly by --data-dir, so
        // it has no value of its own.
        GameRun run = GameProcess.Run(null, [.. args, "--data-dir", m_temp]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Tessa", run.StandardError, StringComparison.Ordinal);
        // The first argument is the option at fault, and the message must name it.
        Assert.Contains(args[0], run.StandardError, StringComparison.Ordinal);
    }

    private static SKBitmap Decode(string png)
    {
        // Checked apart from decoding, so a missing file and an unreadable one give different
        // messages.
        Assert.True(File.Exists(png), "no screenshot at " + png);
        return SKBitmap.Decode(png) ?? throw new InvalidDataException(png + " is not a readable PNG");
    }

    private static int DistinctColours(SKBitmap image)
    {
        var colours = new HashSet<SKColor>();
        // A grid of 16 by 16 gives at most 256 samples, of which the caller wants 8 different
        // colours.
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Scales the grid to the picture: at width 540 the last column is 15 * 540 / 16 +
                // 1 = 507. The added 1 keeps samples off the top and left edges.
                colours.Add(image.GetPixel((x * image.Width / 16) + 1, (y * image.Height / 16) + 1));
            }
        }

        return colours.Count;
    }
}
