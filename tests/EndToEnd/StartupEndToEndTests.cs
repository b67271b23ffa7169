using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>The game started as a player starts it: the intro, the consent where it is asked, the main scene.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class StartupEndToEndTests(XDisplay display) : IDisposable
{
    private const string READY_LINE = "Main scene is ready.";
    // The lobby of a day whose reward is not yet taken shows the daily reward over its play button.
    private const string LOBBY_DAILY = "DailyReward/Content/Claim";
    private const string AGREED_LINE = "UIEUStipulation - Terms of service & Privacy Policy agreed.";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-startup-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void A_new_player_in_Germany_agrees_in_the_intro_and_the_game_goes_on_to_the_main_scene_with_a_profile()
    {
        string geometry = Path.Combine(m_temp, "geometry.json");
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name, "--country", "DE", "--debug-geometry", geometry, "--data-dir", m_temp);
        string window = x.WaitForWindow(game);

        JsonElement allow = GameReports.WaitForControl(game, geometry, "EUStipulation/Content/Allow");
        GameReports.Click(game, x, window, geometry, allow);
        GameReports.Click(game, x, window, geometry, GameReports.WaitForControl(game, geometry, "EUStipulation/Content/Confirm"));
        string log = GameReports.WaitForLog(game, m_temp, READY_LINE);
        GameReports.WaitForControl(game, geometry, LOBBY_DAILY);

        // The intro held on the card: the managers started only once the player had agreed.
        int agreed = log.IndexOf(AGREED_LINE, StringComparison.Ordinal);
        Assert.True(agreed >= 0 && agreed < log.IndexOf("Initialize Managers.", StringComparison.Ordinal), log);
        Assert.Contains("LOAD PLAYER", log, StringComparison.Ordinal);
        game.Terminate();
        GameRun run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        using (JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_temp, "prefs.json"))))
        {
            Assert.True(prefs.RootElement.TryGetProperty("tallow.tessa.player", out _));
        }

        // The agreement holds: the next start goes to the lobby without asking again. The first run's reports go first,
        // so every wait below reads what the second run wrote.
        File.Delete(geometry);
        File.Delete(Path.Combine(m_temp, "tessa.log"));
        using GameProcess again = GameProcess.Start(display.Name, "--country", "DE", "--debug-geometry", geometry, "--data-dir", m_temp);
        GameReports.WaitForControl(again, geometry, LOBBY_DAILY);
        string second = GameReports.WaitForLog(again, m_temp, READY_LINE);
        Assert.DoesNotContain("Open UI - EUStipulation", second, StringComparison.Ordinal);
        again.Terminate();
        Assert.Equal(0, again.WaitForExit().ExitCode);
    }
}
