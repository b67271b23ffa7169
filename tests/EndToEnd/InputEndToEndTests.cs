using Xunit;

namespace EndToEnd;

/// <summary>
/// Real X input the game must not lose: a key tap shorter than a frame, and presses meant for the game while another
/// game window shares the display (stacked over it, holding the keyboard, as a second run does with no window manager).
/// </summary>
[Collection(XDisplayCollection.NAME)]
public sealed class InputEndToEndTests(XDisplay display) : IDisposable
{
    private const string PLAY = "UILobby/Content/DefaultGroup/Selector/DefaultPanel/Play";
    private const string LEAVE = "Quit/Content/Leave";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-input-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void A_back_key_pressed_and_released_at_once_opens_the_quit_card()
    {
        var x = new XInput(display.Name);
        string data = Path.Combine(m_temp, "tap");
        string geometry = Path.Combine(data, "geometry.json");
        using GameProcess game = StartAtLobby(x, data, geometry, out string window);

        // Press and release go out back to back, so both reach the window between the same two frames.
        x.PointAt(window, "1", "1");
        x.FocusKeys(window);
        x.Run("key", "--delay", "0", "Escape");
        GameReports.WaitForControl(game, geometry, LEAVE);
    }

    [DisplayFact(needsXdotool: true)]
    public void Clicks_and_the_back_key_reach_their_game_with_a_second_game_open_over_it()
    {
        var x = new XInput(display.Name);
        string data = Path.Combine(m_temp, "first");
        string geometry = Path.Combine(data, "geometry.json");
        using GameProcess game = GameProcess.Start(display.Name, "--country", "US", "--debug-geometry", geometry, "--data-dir", data);
        string window = x.WaitForWindow(game);
        GameReports.WaitForLog(game, data, "Main scene is ready.");

        string otherData = Path.Combine(m_temp, "second");
        using GameProcess other = GameProcess.Start(display.Name, "--country", "US", "--data-dir", otherData);
        x.WaitForWindow(other);
        GameReports.WaitForLog(other, otherData, "Main scene is ready.");

        GameReports.ClaimDailyReward(game, x, window, geometry);
        GameReports.WaitForControl(game, geometry, PLAY);
        GameReports.QuitFromLobby(game, x, window, geometry);

        GameRun run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(other.HasExited, other.SoFar.ToString());
        Assert.DoesNotContain("Input escape", GameReports.ReadShared(Path.Combine(otherData, "tessa.log")), StringComparison.Ordinal);
    }

    private GameProcess StartAtLobby(XInput x, string data, string geometry, out string window)
    {
        GameProcess game = GameProcess.Start(display.Name, "--country", "US", "--debug-geometry", geometry, "--data-dir", data);
        try
        {
            window = x.WaitForWindow(game);
            GameReports.WaitForLog(game, data, "Main scene is ready.");
            GameReports.ClaimDailyReward(game, x, window, geometry);
            GameReports.WaitForControl(game, geometry, PLAY);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
