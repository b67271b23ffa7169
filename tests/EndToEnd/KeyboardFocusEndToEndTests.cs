using Xunit;

namespace EndToEnd;

/// <summary>Tab and Enter from the real keyboard on a popup: the daily reward a new player's lobby opens with.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class KeyboardFocusEndToEndTests(XDisplay display) : IDisposable
{
    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-keys-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void Shift_Tab_reaches_the_last_button_and_Enter_presses_it()
    {
        string geometry = Path.Combine(m_temp, "geometry.json");
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name, "--country", "US", "--debug-geometry", geometry, "--data-dir", m_temp);
        x.WaitForWindow(game);
        GameReports.WaitForControl(game, geometry, "DailyReward/Content/Claim");

        // Each key is held until the game reports it, since a press and release between two frames is never seen.
        x.Run("keydown", "shift");
        x.Run("keydown", "Tab");
        GameReports.WaitForLog(game, m_temp, "Keyboard focus - Claim");
        x.Run("keyup", "Tab");
        x.Run("keyup", "shift");
        x.Run("keydown", "Return");
        GameReports.WaitForLog(game, m_temp, "Keyboard press - Claim");
        x.Run("keyup", "Return");
        string log = GameReports.WaitForLog(game, m_temp, "Open UI - RewardMessage");

        Assert.DoesNotContain("Keyboard focus - Back", log, StringComparison.Ordinal);
        game.Terminate();
        GameRun run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
