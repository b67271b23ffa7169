using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>Leaving from the lobby in the real window: back key, then the quit card's leave button; the run ends by itself, cleanly.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class QuitEndToEndTests(XDisplay display) : IDisposable
{
    private const string PLAY = "UILobby/Content/DefaultGroup/Selector/DefaultPanel/Play";
    private const string PLAYER_KEY = "tallow.tessa.player";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-quit-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void The_back_key_on_the_lobby_then_leave_ends_the_run_with_status_zero_and_the_profile_written()
    {
        string geometry = Path.Combine(m_temp, "geometry.json");
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name, "--country", "US", "--debug-geometry", geometry, "--data-dir", m_temp);
        string window = x.WaitForWindow(game);

        // The play button is listed only once nothing covers the lobby, so the back key then reaches the lobby itself.
        GameReports.WaitForLog(game, m_temp, "Main scene is ready.");
        GameReports.ClaimDailyReward(game, x, window, geometry);
        GameReports.WaitForControl(game, geometry, PLAY);
        GameReports.QuitFromLobby(game, x, window, geometry);

        GameRun run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("UIQuit - leaving the game", File.ReadAllText(Path.Combine(m_temp, "tessa.log")), StringComparison.Ordinal);
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_temp, "prefs.json")));
        Assert.False(string.IsNullOrEmpty(prefs.RootElement.GetProperty(PLAYER_KEY).GetProperty("string").GetString()));
    }
}
