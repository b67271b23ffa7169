using System.Globalization;
using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>
/// A new player's first minutes in the real window, by real mouse events: the intro, the lobby, the play button
/// (with the introduction advert closed by its control), level 1 solved along its solution, the result screen
/// with three stars, the next level; and afterwards the stored profile, the log and the analytics file.
/// </summary>
[Collection(XDisplayCollection.NAME)]
public sealed class GameLoopEndToEndTests(XDisplay display) : IDisposable
{
    private const string PLAY = "UILobby/Content/DefaultGroup/Selector/DefaultPanel/Play";
    private const string AD_CLOSE = "AdFullscreen/Content/Close";
    private const string NEXT = "Result/Content/SubInfo/Next";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-game-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayTheory(needsXdotool: true)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_new_player_plays_level_1_from_the_lobby_to_three_stars_and_goes_on_to_level_2(int width, int height)
    {
        string geometry = Path.Combine(m_temp, "geometry.json");
        string keep = Path.Combine(Path.GetTempPath(), "tessa-game-e2e", width + "x" + height);
        Directory.CreateDirectory(keep);
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name,
            "--country", "US", "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--debug-geometry", geometry, "--data-dir", m_temp);
        string window = x.WaitForWindow(game);

        // The lobby takes clicks once the main scene has faded in; until then the fade keeps the button unreachable.
        GameReports.WaitForLog(game, m_temp, "Main scene is ready.");

        // A new player's first day: the lobby opens the daily reward, claimed and confirmed before playing.
        GameReports.ClaimDailyReward(game, x, window, geometry);
        JsonElement play = GameReports.WaitForControl(game, geometry, PLAY);
        x.Grab(window, Path.Combine(keep, "lobby.png"));
        GameReports.Click(game, x, window, geometry, play);

        // The first level after launch comes after the introduction advert; its close control appears when allowed.
        GameReports.Click(game, x, window, geometry, GameReports.WaitForControl(game, geometry, AD_CLOSE));
        GameReports.WaitForLog(game, m_temp, "Activate level - 1");
        GameReports.WaitForBoard(game, geometry, static b => b.GetProperty("playing").GetBoolean(), "level 1 to be in play");
        GameReports.WaitForGeometry(game, geometry, static root => root.GetProperty("level").GetInt32() == 1, "the cells of level 1");
        x.Grab(window, Path.Combine(keep, "play.png"));
        BoardDriver.Solve(game, x, window, geometry, 1);

        GameReports.WaitForLog(game, m_temp, "Result - level: 1, clear: True, rating: Star3");

        // The buttons take a press only once the stars have landed: press Next until the game moves on.
        GameReports.Wait(
            game,
            () =>
            {
                if (GameReports.Control(geometry, NEXT) is { } next)
                {
                    x.Grab(window, Path.Combine(keep, "result.png"));
                    GameReports.Click(game, x, window, geometry, next);
                }

                return GameReports.Control(geometry, NEXT) is null && Level(geometry) == 2;
            },
            "Next to lead to level 2");
        GameReports.WaitForBoard(game, geometry, static b => b.GetProperty("playing").GetBoolean(), "level 2 to be in play");
        game.Terminate();
        GameRun run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Activate level - 1", File.ReadAllText(Path.Combine(m_temp, "tessa.log")), StringComparison.Ordinal);

        string[] analytics = File.ReadAllLines(Path.Combine(m_temp, "analytics.jsonl"));
        Assert.Contains(analytics, static l => l.Contains("\"stage_start\"", StringComparison.Ordinal) && l.Contains("\"0001\"", StringComparison.Ordinal));
        Assert.Contains(analytics, static l => l.Contains("\"stage_clear\"", StringComparison.Ordinal) && l.Contains("\"0001\"", StringComparison.Ordinal));

        GameRun printed = GameProcess.Run(null, "--print-profile", "--data-dir", m_temp);
        Assert.True(printed.ExitCode == 0, printed.ToString());
        using JsonDocument profile = JsonDocument.Parse(printed.StandardOutput);
        JsonElement record = Assert.Single(profile.RootElement.GetProperty("levelRecords").EnumerateArray());
        Assert.Equal((1, 2), (record.GetProperty("level").GetInt32(), record.GetProperty("result").GetInt32()));

        // Three stars at the first clear pay three star points on top of what a new player is given.
        Assert.Equal(3, profile.RootElement.GetProperty("accumulatedStarPoints").GetInt32());
        Assert.Equal(NewPlayerStarPoints() + 3, profile.RootElement.GetProperty("starPoints").GetInt32());
    }

    private static int Level(string geometry)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(geometry));
        return doc.RootElement.GetProperty("level").GetInt32();
    }

    /// <summary>The star points of the shipped supplies, read from the settings asset.</summary>
    private static int NewPlayerStarPoints()
    {
        string settings = Path.Combine(Path.GetDirectoryName(GameProcess.AssemblyPath)!, "content", "Settings", "settings.json");
        string text = string.Join('\n', File.ReadAllLines(settings).Where(static l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
        using JsonDocument doc = JsonDocument.Parse(text);
        return doc.RootElement.GetProperty("m_supplies").EnumerateArray()
            .Where(static r => r.GetProperty("m_type").GetString() == "StarPoint")
            .Sum(static r => r.GetProperty("m_count").GetInt32());
    }
}
