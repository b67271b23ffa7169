/*
 * Starts the game twice on one temporary data folder, empty at first, and compares the two runs.
 * The first run's JSON is checked against a fixed field list and the supplies read from the
 * shipped settings, then the stored profile's leading bytes are checked in prefs.json. The second
 * run must print the same text and leave that file's text unchanged, so it has to come after the
 * stored text is captured.
 */
using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>--print-profile on the built game: no window, the profile as JSON on standard output, the profile kept.</summary>
public sealed class PrintProfileTests : IDisposable
{
    /// <summary>
    /// Order counts: the test compares this list with the printed properties as a sequence, so a
    /// field added, dropped or moved in the output fails it.
    /// </summary>
    private static readonly string[] s_fields =
    [
        "hintPoints", "starPoints", "accumulatedStarPoints", "pack", "packInventory", "skin", "skinInventory", "levelRecords",
        "daysAttended", "recentlyAttendedDay", "recentlySpinDay", "recentlyBallDay", "isAssessment", "isNoAds",
    ];

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-e2e-profile-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [Fact]
    public void On_an_empty_data_folder_it_makes_saves_and_prints_a_new_profile_and_prints_the_same_again()
    {
        GameRun first = GameProcess.Run(null, "--print-profile", "--data-dir", m_temp);

        Assert.True(first.ExitCode == 0, first.ToString());
        using JsonDocument json = JsonDocument.Parse(first.StandardOutput);
        JsonElement profile = json.RootElement;
        Assert.Equal(s_fields, profile.EnumerateObject().Select(static p => p.Name));
        (int hints, int stars) = Supplies();
        // The starting stars show up in starPoints only; the accumulated count must still be 0.
        Assert.Equal((hints, stars, 0), (profile.GetProperty("hintPoints").GetInt32(), profile.GetProperty("starPoints").GetInt32(), profile.GetProperty("accumulatedStarPoints").GetInt32()));
        Assert.Equal("""[{"id":"Default","new":false}]""", profile.GetProperty("packInventory").GetRawText());
        Assert.Equal("""[{"id":"Default","new":false}]""", profile.GetProperty("skinInventory").GetRawText());
        Assert.Equal(("Default", "Default"), (profile.GetProperty("pack").GetString(), profile.GetProperty("skin").GetString()));
        Assert.Equal(0, profile.GetProperty("levelRecords").GetArrayLength());

        string prefs = Path.Combine(m_temp, "prefs.json");
        byte[] stream = Convert.FromBase64String(StoredProfile(prefs));
        // Only the first 17 bytes are pinned; the range throws if the stream is shorter.
        Assert.Equal([0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0], stream[..17]);
        // Taken before the second run, which could otherwise rewrite the file unnoticed.
        string stored = File.ReadAllText(prefs);

        GameRun second = GameProcess.Run(null, "--print-profile", "--data-dir", m_temp);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(first.StandardOutput, second.StandardOutput);
        Assert.Equal(stored, File.ReadAllText(prefs));
    }

    /// <summary>
    /// The profile sits as Base64 text in the "string" member of its key's object; a missing key
    /// throws and so fails the test.
    /// </summary>
    private static string StoredProfile(string prefs)
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(prefs));
        return json.RootElement.GetProperty("tallow.tessa.player").GetProperty("string").GetString()!;
    }

    /// <summary>What the shipped settings give a new player.</summary>
    private static (int Hints, int Stars) Supplies()
    {
        string settings = Path.Combine(Path.GetDirectoryName(GameProcess.AssemblyPath)!, "content", "Settings", "settings.json");
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(settings));
        int hints = 0;
        int stars = 0;
        // Entries of one type add up, so HintPoint counts of 3 and 2 give 5 hints. Other types are
        // skipped, yet every entry needs an m_count because it is read before the switch.
        foreach (JsonElement reward in json.RootElement.GetProperty("m_supplies").EnumerateArray())
        {
            int count = reward.GetProperty("m_count").GetInt32();
            switch (reward.GetProperty("m_type").GetString())
            {
                case "HintPoint":
                    hints += count;
                    break;
                case "StarPoint":
                    stars += count;
                    break;
                default:
                    break;
            }
        }

        return (hints, stars);
    }
}
