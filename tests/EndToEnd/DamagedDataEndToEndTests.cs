/*
 * Plants damaged files in a data folder, starts the game over it and checks that each one is
 * renamed with a damaged suffix, logged once and does no harm to the rest. The first test damages
 * the preferences themselves and needs no window. The second makes a sound profile first, damages
 * two other files and goes through a start up to the main scene.
 */
using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>The built game started over a data folder with damaged files: it starts, keeps each aside, and loses nothing else.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class DamagedDataEndToEndTests(XDisplay display) : IDisposable
{
    private const string READY_LINE = "Main scene is ready.";
    private const string PROFILE_KEY = "tallow.tessa.player";
    private const string WIDTH_KEY = "tessa.desktop.window_width";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-e2e-damaged-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    private string PrefsPath => Path.Combine(m_temp, "prefs.json");

    [Fact]
    public void Garbage_preferences_are_kept_aside_and_the_game_starts_with_a_new_profile()
    {
        byte[] garbage = [0x7B, 0x22, 0xFF, 0x00, 0xC3, 0x28];
        File.WriteAllBytes(PrefsPath, garbage);
        // A half-written temporary file left beside the preferences; it must be gone after the
        // start.
        File.WriteAllText(PrefsPath + ".tmp", "{\"half\": {\"int\": 1");

        GameRun run = GameProcess.Run(null, "--print-profile", "--data-dir", m_temp);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Parsing throws unless the whole output is one JSON document, so a stray message on
        // standard output fails the test.
        JsonDocument.Parse(run.StandardOutput).Dispose();

        // Exactly one copy may be set aside, and it must hold the same bytes as the damaged file.
        string aside = Assert.Single(Directory.GetFiles(m_temp, "prefs.json.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.NotEmpty(StoredProfile());
        string[] errors = File.ReadAllLines(Path.Combine(m_temp, "tessa.log")).Where(static l => l.Contains("is damaged", StringComparison.Ordinal)).ToArray();
        // One error line only, and it has to name the file that was set aside.
        Assert.Contains(aside, Assert.Single(errors), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Damaged_service_files_are_kept_aside_and_the_profile_and_options_come_through_a_whole_start()
    {
        // This run creates the profile that must come through unchanged.
        Assert.Equal(0, GameProcess.Run(null, "--print-profile", "--data-dir", m_temp).ExitCode);
        string profile = StoredProfile();
        string prefs = File.ReadAllText(PrefsPath);
        // Plants a window width of 480 in the preferences, so an option can be checked as well as
        // the profile.
        File.WriteAllText(PrefsPath, prefs.Replace("{", "{\n  \"" + WIDTH_KEY + "\": { \"int\": 480 },", StringComparison.Ordinal).Trim() + "\n");
        string schedule = Path.Combine(m_temp, "notifications.json");
        string games = Path.Combine(m_temp, "games.json");
        // A folder where a file belongs cannot be read as one, a different failure from the
        // cut-off JSON written next.
        Directory.CreateDirectory(schedule);
        File.WriteAllText(games, "{\"achievements\": [{\"id\": \"first\", \"percent\": ");
        File.WriteAllText(schedule + ".tmp", "{\"chan");

        string geometry = Path.Combine(m_temp, "geometry.json");
        using GameProcess game = GameProcess.Start(display.Name, "--country", "US", "--debug-geometry", geometry, "--data-dir", m_temp);
        string log = GameReports.WaitForLog(game, m_temp, READY_LINE);
        game.Terminate();
        GameRun run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (string damaged in (string[])[schedule, games])
        {
            // Looks for files and folders alike, because the damaged schedule is a folder.
            string aside = Assert.Single(Directory.GetFileSystemEntries(m_temp, Path.GetFileName(damaged) + ".damaged-*"));
            // One line for each must name both the damaged path and where it went.
            Assert.Single(log.Split('\n'), l => l.Contains(damaged + " is damaged (", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        }

        Assert.False(File.Exists(schedule + ".tmp"));
        Assert.Equal(profile, StoredProfile());
        using JsonDocument stored = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(480, stored.RootElement.GetProperty(WIDTH_KEY).GetProperty("int").GetInt32());
        Assert.DoesNotContain("profile.damaged-", string.Join(' ', Directory.GetFiles(m_temp)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Throws when the profile key is missing, so a lost profile fails the test here.
    /// </summary>
    private string StoredProfile()
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        return json.RootElement.GetProperty(PROFILE_KEY).GetProperty("string").GetString()!;
    }
}
