using System.Diagnostics;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace EndToEnd;

/// <summary>
/// The game's save code killed with SIGKILL at random moments, round after round over one data folder: every
/// start finds the preferences, the profile and the notification schedule whole, each the last or a later save.
/// </summary>
public sealed class KillDuringSaveTests(ITestOutputHelper output) : IDisposable
{
    private const int ROUNDS = 40;
    private const int SEED = 1225;

    // Far more than any round waits for: the drill stops by itself if the test is gone.
    private const int SAVES_PER_RUN = 5000;

    private readonly string m_folder = Directory.CreateTempSubdirectory("tessa-e2e-kill-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private string PrefsPath => Path.Combine(m_folder, "prefs.json");

    private string SchedulePath => Path.Combine(m_folder, "notifications.json");

    [Fact]
    public void After_a_kill_at_any_moment_the_stored_data_is_a_whole_save_never_older_than_the_last_reported()
    {
        var random = new Random(SEED);
        int lastSaved = -1;
        int killedMidWrite = 0;
        for (int round = 0; round <= ROUNDS; round++)
        {
            bool last = round == ROUNDS;
            using SaveDrillProcess drill = SaveDrillProcess.Start(m_folder, last ? 0 : SAVES_PER_RUN);
            (int counter, int hints, int scheduled) = drill.Loaded();
            string context = $"round {round}, last reported save {lastSaved}\n{drill.StandardError}";

            // Read by the game's own code: the profile agrees with the preferences and nothing was found damaged.
            Assert.True(counter >= lastSaved, context);
            if (counter >= 0)
            {
                Assert.True(hints == counter, $"profile {hints}, preferences {counter}; {context}");
                Assert.True(scheduled == counter || scheduled == counter - 1, $"schedule {scheduled}, preferences {counter}; {context}");
            }

            Assert.Empty(Directory.GetFileSystemEntries(m_folder, "*.damaged-*"));
            Assert.Empty(Directory.GetFiles(m_folder, "*.tmp"));
            drill.Go();
            if (last)
            {
                Assert.Equal(0, drill.WaitForExit());
                break;
            }

            lastSaved = drill.WaitForSaves(random.Next(1, 8));
            SpinFor(TimeSpan.FromMicroseconds(random.Next(0, 6000)));
            drill.Kill();
            if (File.Exists(PrefsPath + ".tmp") || File.Exists(SchedulePath + ".tmp"))
            {
                killedMidWrite++;
            }

            CheckOnDisk(lastSaved, $"after the kill of round {round}");
        }

        output.WriteLine($"{ROUNDS} kills, {killedMidWrite} of them during a write; last save {lastSaved}");
    }

    /// <summary>The files as a reader that knows nothing of the game sees them.</summary>
    private void CheckOnDisk(int lastSaved, string context)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        JsonElement root = prefs.RootElement;
        int counter = root.GetProperty(SaveDrillProcess.COUNTER_KEY).GetProperty("int").GetInt32();
        string padding = root.GetProperty(SaveDrillProcess.PADDING_KEY).GetProperty("string").GetString()!;
        string profile = root.GetProperty("tallow.tessa.player").GetProperty("string").GetString()!;
        Assert.True(counter >= lastSaved, $"stored {counter}; {context}");
        string mark = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(padding.StartsWith(mark + ":", StringComparison.Ordinal) && padding.EndsWith(":" + mark, StringComparison.Ordinal), context);
        Assert.NotEmpty(Convert.FromBase64String(profile));

        using JsonDocument schedule = JsonDocument.Parse(File.ReadAllBytes(SchedulePath));
        string title = schedule.RootElement.GetProperty("notifications")[0].GetProperty("title").GetString()!;
        Assert.True(title == mark || int.Parse(title, System.Globalization.CultureInfo.InvariantCulture) == counter - 1, $"schedule {title}; {context}");
    }

    /// <summary>Picks the moment of a kill finer than the scheduler's sleep could.</summary>
    private static void SpinFor(TimeSpan span)
    {
        long until = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }
    }
}
