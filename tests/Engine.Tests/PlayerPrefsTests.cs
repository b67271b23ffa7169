/*
 * Checks that the static PlayerPrefs store keeps typed values in a JSON file and loses as little
 * as possible when that file is damaged, blocked or half written. Each test works in its own
 * temporary folder and opens the store on a path inside it. Switching to memory and opening the
 * path again plays the part of a restart, because the values must then come from disk. A capturing
 * log sink lets the tests count the reports as well as read them. Store, sinks and console switch
 * are process-wide, so Dispose puts them back.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances, and test runs going on at the same time, out of each
    /// other's files.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tessa-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingSink m_log = new();

    public PlayerPrefsTests()
    {
        Directory.CreateDirectory(m_folder);
        // The damage tests provoke error reports on purpose; these go to the sink and not to the
        // console.
        Debug.ConsoleEnabled = false;
        Debug.AddSink(m_log);
    }

    private string PrefsPath => Path.Combine(m_folder, "prefs.json");

    public void Dispose()
    {
        // Comes first, so that the store has let go of its file before the folder is deleted.
        PlayerPrefs.UseMemory();
        Debug.RemoveSink(m_log);
        Debug.ConsoleEnabled = true;
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Values_come_back_after_a_restart_with_the_type_they_were_set_with()
    {
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetInt("int", int.MinValue);
        PlayerPrefs.SetFloat("float", 0.1f);
        // JSON has no number for NaN or infinity, so these two check that the store has a form of
        // its own for them.
        PlayerPrefs.SetFloat("nan", float.NaN);
        PlayerPrefs.SetFloat("inf", float.NegativeInfinity);
        PlayerPrefs.SetString("text", "한국어 \"quoted\"\n");
        PlayerPrefs.SetString("empty", "");
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();

        // Drops the values held in memory; without this the reads below would not prove that the
        // file was read.
        PlayerPrefs.UseMemory();
        PlayerPrefs.Open(PrefsPath);

        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("int"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("float"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("inf"));
        Assert.Equal("한국어 \"quoted\"\n", PlayerPrefs.GetString("text"));
        Assert.True(PlayerPrefs.HasKey("empty"));
        Assert.False(PlayerPrefs.HasKey("gone"));

        // Read as another type, a value gives the caller's default.
        Assert.Equal(-1, PlayerPrefs.GetInt("float", -1));
        Assert.Equal(2f, PlayerPrefs.GetFloat("int", 2f));
        Assert.Equal("d", PlayerPrefs.GetString("int", "d"));
        Assert.Equal(5, PlayerPrefs.GetInt("missing", 5));
        Assert.Empty(m_log.Lines);
        // The temporary file used for writing must be gone after a completed save.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void All_the_sets_of_a_frame_cost_one_write_at_the_frame_end()
    {
        PlayerPrefs.Open(PrefsPath);
        for (int i = 0; i < 100; i++)
        {
            PlayerPrefs.SetInt("counter", i);
            PlayerPrefs.SetString("name", "n" + i);
        }

        // 200 sets have been made so far, and the disk has not been touched.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(0, PlayerPrefs.WriteCount);

        PlayerPrefs.FlushIfDirty();
        // The second flush finds nothing changed and writes nothing, so the count stays at 1.
        PlayerPrefs.FlushIfDirty();
        Assert.Equal(1, PlayerPrefs.WriteCount);

        // Setting what is already stored changes nothing, so nothing is written.
        PlayerPrefs.SetInt("counter", 99);
        PlayerPrefs.FlushIfDirty();
        PlayerPrefs.Save();
        Assert.Equal(1, PlayerPrefs.WriteCount);

        PlayerPrefs.DeleteAll();
        PlayerPrefs.FlushIfDirty();
        Assert.Equal(2, PlayerPrefs.WriteCount);
        Assert.Equal("{}", File.ReadAllText(PrefsPath).Trim());
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_old_file_which_is_read_and_the_leftover_removed()
    {
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetInt("level", 12);
        PlayerPrefs.Save();
        byte[] complete = File.ReadAllBytes(PrefsPath);

        // The crash came half way through writing the next version.
        PlayerPrefs.SetInt("level", 13);
        byte[] next = Encoding.UTF8.GetBytes("{\n  \"level\": { \"int\": 13 },\n  \"name\": { \"str");
        File.WriteAllBytes(PrefsPath + ".tmp", next);
        // Drops the unsaved 13 without writing it, as the byte comparison below shows, so the file
        // still holds 12.
        PlayerPrefs.UseMemory();

        PlayerPrefs.Open(PrefsPath);

        Assert.Equal(12, PlayerPrefs.GetInt("level"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal(complete, File.ReadAllBytes(PrefsPath));
        Assert.Empty(m_log.Lines);
    }

    /// <summary>
    /// The cases are text that does not parse, a root that is not an object, and entries without
    /// exactly one known type and a fitting value. 99999999999 fails because an int ends at
    /// 2147483647. In the last case "a" is complete, yet it is not rescued, because the text as a
    /// whole is cut off.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {}}")]
    [InlineData("{\"a\": {\"int\": \"5\"}}")]
    [InlineData("{\"a\": {\"int\": 1.5}}")]
    [InlineData("{\"a\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("{\"a\": {\"bool\": true}}")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("{\"a\": {\"int\": 99999999999}}")]
    [InlineData("{\"a\": {\"int\": 1e40}}")]
    [InlineData("{\"a\": {\"int\": 1},\n  \"b\": {\"str")]
    public void A_damaged_file_is_kept_aside_reported_once_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        PlayerPrefs.Open(PrefsPath);

        Assert.False(PlayerPrefs.HasKey("a"));
        // The damaged file is renamed with a varying ending, hence the pattern. Its content must
        // stay exactly as found, so that it can still be examined or repaired.
        string aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        (LogChannel channel, string line) = Assert.Single(m_log.Lines);
        Assert.Equal(LogChannel.Error, channel);
        Assert.Contains(PrefsPath, line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);

        // The next save writes a fresh file and leaves the kept one alone.
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement.GetProperty("a").GetProperty("int").GetInt32());
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Entries_that_read_survive_a_damaged_neighbour_and_are_written_back_at_once()
    {
        // Unlike the cut-off texts above, this one parses as a whole, so its entries are judged
        // one by one: level and name are good, width has text for an int, and height is not an
        // object.
        const string content = """
            { "level": { "int": 12 }, "width": { "int": "wide" }, "name": { "string": "Kim" }, "height": [] }
            """;
        File.WriteAllText(PrefsPath, content);

        PlayerPrefs.Open(PrefsPath);

        Assert.Equal((12, "Kim"), (PlayerPrefs.GetInt("level"), PlayerPrefs.GetString("name")));
        Assert.False(PlayerPrefs.HasKey("width") || PlayerPrefs.HasKey("height"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(m_folder, "prefs.json.damaged-*"))));
        string line = Assert.Single(m_log.Lines).Line;
        // One line covers all bad entries: it names the first and counts the rest, here height.
        Assert.Contains("\"width\"", line, StringComparison.Ordinal);
        Assert.Contains("1 more", line, StringComparison.Ordinal);

        // On disk before any further save, so a crash now keeps them.
        using JsonDocument written = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        // No Save was called, so Open itself must have written the two rescued entries.
        Assert.Equal(["level", "name"], written.RootElement.EnumerateObject().Select(static p => p.Name));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_the_file_is_written_again()
    {
        Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));

        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();

        // The folder is moved as it is, with its contents, so it is looked for among directories
        // and not files.
        string aside = Assert.Single(Directory.GetDirectories(m_folder, "prefs.json.damaged-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        Assert.Contains(aside, Assert.Single(m_log.Lines).Line, StringComparison.Ordinal);
        PlayerPrefs.UseMemory();
        PlayerPrefs.Open(PrefsPath);
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        // The damaged name of a name this long is longer than any folder takes, so the move fails even for the superuser.
        string path = Path.Combine(m_folder, new string('p', 250) + ".json");
        File.WriteAllText(path, "{ \"a\": ");

        PlayerPrefs.Open(path);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        PlayerPrefs.FlushIfDirty();

        // The store goes on in memory: the new value can be read, while neither Save nor the flush
        // touches the file. The failure is still reported a single time.
        Assert.Equal("{ \"a\": ", File.ReadAllText(path));
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        (LogChannel channel, string line) = Assert.Single(m_log.Lines);
        Assert.Equal(LogChannel.Error, channel);
        Assert.Contains("could not be kept as", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first_one_kept()
    {
        File.WriteAllText(PrefsPath, "first");
        PlayerPrefs.Open(PrefsPath);
        // The first damaged file has been moved away by now, so this creates a new one. The two
        // opens follow each other closely, and the names they choose must still differ.
        File.WriteAllText(PrefsPath, "second");
        PlayerPrefs.Open(PrefsPath);

        string[] kept = Directory.GetFiles(m_folder, "prefs.json.damaged-*");
        Assert.Equal(2, kept.Length);
        // Sorted, because the order in which files are listed is not guaranteed.
        Assert.Equal(["first", "second"], kept.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_failed_write_is_reported_retried_on_the_next_change_and_not_every_frame()
    {
        PlayerPrefs.Open(PrefsPath);

        // A folder where the temporary file should go makes every write fail, even for the superuser.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        PlayerPrefs.SetInt("a", 1);
        // Five flushes play five frames. The first fails and is reported; the others must not try
        // again, or the log would gain a line a frame.
        for (int frame = 0; frame < 5; frame++)
        {
            PlayerPrefs.FlushIfDirty();
        }

        (LogChannel channel, string line) = Assert.Single(m_log.Lines);
        Assert.Equal(LogChannel.Error, channel);
        Assert.Contains(PrefsPath, line, StringComparison.Ordinal);

        Directory.Delete(PrefsPath + ".tmp");
        // Even with the obstacle gone, a flush without a new change does nothing. The explicit
        // Save does try again, and still has the value to write.
        PlayerPrefs.FlushIfDirty();
        Assert.False(File.Exists(PrefsPath));
        PlayerPrefs.Save();
        Assert.True(File.Exists(PrefsPath));
        // Counts completed writes; the failed attempt is not among them.
        Assert.Equal(1, PlayerPrefs.WriteCount);
    }

    [Fact]
    public void Preferences_in_memory_are_never_written()
    {
        PlayerPrefs.UseMemory();
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.FlushIfDirty();
        PlayerPrefs.Save();

        // A null path marks the memory-only state, in which flush and Save leave the disk alone.
        Assert.Null(PlayerPrefs.FilePath);
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        Assert.Empty(Directory.GetFileSystemEntries(m_folder));
    }

    /// <summary>
    /// Keeps the channel beside the text, so that a test can tell an error from an ordinary message
    /// and, by the length of the list, that it was reported once.
    /// </summary>
    private sealed class CapturingSink : ILogSink
    {
        public List<(LogChannel Channel, string Line)> Lines { get; } = [];

        public void Write(LogChannel channel, string line) => Lines.Add((channel, line));
    }
}
