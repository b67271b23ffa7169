/*
 * Checks that the notification schedule and the local games store cope with a file they cannot
 * read: the file is moved aside unchanged, one error is logged, and the service starts empty and
 * can save again. The theory crosses both files with each kind of damage; Damage writes the bad
 * content, Open starts a service over it, and the nested Service adapters let one test body drive
 * two unlike services. Services read their file when constructed, so the damage has to be on disk
 * before Open. The remaining tests cover untouched preferences, a leftover temporary file, and a
 * damaged file that cannot be moved.
 */
using System.Text;
using Engine;
using Platform;
using Platform.Games;
using Platform.Notifications;
using Tessa.Tests.Profile;
using Xunit;

namespace Tessa.Tests.Services;

/// <summary>The services' files in the data folder, damaged in every way a disk, an editor or an old build can.</summary>
public sealed class DamagedDataFileTests : IDisposable
{
    private static readonly string[] s_files = [FileNotificationService.FILE_NAME, LocalGamesService.FILE_NAME];

    /// <summary>
    /// Each name must have an arm in Damage, which throws for an unknown one. With two files and
    /// ten kinds of damage, Cases yields twenty runs.
    /// </summary>
    private static readonly string[] s_damages =
        ["empty", "truncated", "garbage", "array", "null", "wrong type", "huge number", "null list", "null item", "folder"];

    private readonly ProfileFixture m_fixture = new();
    private readonly TestClock m_clock = new(new DateTime(2026, 3, 14, 10, 0, 0));

    /// <summary>
    /// The tests write straight into the folder before a service is opened, so it has to exist
    /// first.
    /// </summary>
    public DamagedDataFileTests() => Directory.CreateDirectory(Folder);

    public void Dispose() => m_fixture.Dispose();

    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (string file in s_files)
            {
                foreach (string damage in s_damages)
                {
                    cases.Add(file, damage);
                }
            }

            return cases;
        }
    }

    private string Folder => m_fixture.DataPath;

    /// <summary>
    /// Evaluated anew on each use, so a second check after more work also counts errors logged
    /// since the first.
    /// </summary>
    private string[] Errors => m_fixture.Log.Lines.Where(static l => l.Channel == LogChannel.Error).Select(static l => l.Line).ToArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_kept_aside_with_one_error_and_the_service_starts_afresh_and_saves_a_readable_file(string file, string damage)
    {
        string path = Path.Combine(Folder, file);
        // Null here means a folder was put in the file's place, so there are no bytes to compare
        // later and only the kind of entry is checked.
        byte[]? damaged = Damage(path, damage);

        Service service = Open(file);

        Assert.True(service.IsEmpty);
        // Whatever follows the mark in the name is left open by the wildcard. GetFileSystemEntries
        // is used rather than GetFiles because in the "folder" case the entry kept aside is a
        // directory.
        string aside = Assert.Single(Directory.GetFileSystemEntries(Folder, file + DamagedFile.MARK + "*"));
        if (damaged is null)
        {
            Assert.True(Directory.Exists(aside));
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        }

        string error = Assert.Single(Errors);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);

        // The change makes the service save, and a second service over the same path must find it.
        // The error and the kept entry still numbering one shows that the new file was read
        // without being taken for damaged.
        service.Change();
        Assert.False(Open(file).IsEmpty);
        Assert.Single(Errors);
        Assert.Single(Directory.GetFileSystemEntries(Folder, file + DamagedFile.MARK + "*"));
    }

    [Fact]
    public void Damaged_service_files_cost_neither_the_profile_nor_the_preferences()
    {
        string prefs = Path.Combine(Folder, "prefs.json");
        PlayerPrefs.Open(prefs);
        Player.Load();
        Player.AddHintPoint(40);
        Player.Save();
        PlayerPrefs.SetInt("tessa.desktop.window_width", 720);
        PlayerPrefs.Save();
        // Taken before the other two files are damaged, so the comparison at the end covers the
        // whole restart.
        byte[] stored = File.ReadAllBytes(prefs);
        File.WriteAllText(Path.Combine(Folder, FileNotificationService.FILE_NAME), "{\"notifications\": [{\"id\": 1, \"fireTi");
        File.WriteAllBytes(Path.Combine(Folder, LocalGamesService.FILE_NAME), [0xFF, 0x00, 0x7B, 0xC3]);

        // The next start, in the order the game opens its data.
        Player.ResetProcessState();
        // Turns the preferences away from the file before it is opened again, so that the values
        // checked below have to come from disk and not from what the first half left in memory.
        PlayerPrefs.UseMemory();
        PlayerPrefs.Open(prefs);
        Player.Load();
        _ = new FileNotificationService(Folder, m_clock);
        using var games = new LocalGamesService(Folder, m_clock, World.Current!);

        Assert.Equal(ProfileFixture.SUPPLY_HINTS + 40, Player.HintPoints);
        Assert.Equal(720, PlayerPrefs.GetInt("tessa.desktop.window_width"));
        PlayerPrefs.Save();
        // Saving after the restart must reproduce the file byte for byte, which also catches
        // values that were lost or added without being asserted above.
        Assert.Equal(stored, File.ReadAllBytes(prefs));
        Assert.Equal(2, Errors.Length);
        // Cutting each name at the mark gives back the name of the damaged file. The ordinal sort
        // makes the result independent of the order in which the folder is listed, and the
        // expected names stand in that same order.
        Assert.Equal(
            [LocalGamesService.FILE_NAME, FileNotificationService.FILE_NAME],
            Directory.GetFileSystemEntries(Folder, "*" + DamagedFile.MARK + "*").Select(static p => Path.GetFileName(p).Split(DamagedFile.MARK)[0]).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_leftover_of_a_killed_write_is_removed_and_the_whole_file_beside_it_is_read()
    {
        Service first = Open(FileNotificationService.FILE_NAME);
        first.Change();
        string path = Path.Combine(Folder, FileNotificationService.FILE_NAME);
        // The cut-off text would be damage if it were read, so a service that preferred the
        // leftover to the finished file would come up empty or log an error.
        File.WriteAllText(path + AtomicFile.TEMP_SUFFIX, "{\"channels\": [], \"notifica");

        Assert.False(Open(FileNotificationService.FILE_NAME).IsEmpty);
        Assert.False(File.Exists(path + AtomicFile.TEMP_SUFFIX));
        // Clearing the leftover is routine: neither a warning nor an error may come of it.
        Assert.DoesNotContain(m_fixture.Log.Lines, static l => l.Channel != LogChannel.Normal);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        // One name byte short of the longest a folder takes, so the damaged name is too long to exist.
        string path = Path.Combine(Folder, new string('n', 250) + ".json");
        // The 250 letters and ".json" make 255 bytes, the usual limit for one name, so any mark
        // added to it makes the move fail.
        File.WriteAllText(path, "[1, 2");
        var file = new DataFile(path, "The test file", "started afresh");

        // The read has to come first: it finds the damage and fails to move the file, and the
        // write is then refused because the only copy still lies at that path.
        Assert.Null(file.Read(PlatformJson.Default.NotificationSchedule));
        Assert.False(file.Write(new NotificationSchedule(), PlatformJson.Default.NotificationSchedule));

        Assert.Equal("[1, 2", File.ReadAllText(path));
        Assert.Contains("could not be kept as", Assert.Single(Errors), StringComparison.Ordinal);
    }

    /// <summary>Writes the damage; the bytes written, or none when a folder stands in the file's place.</summary>
    private static byte[]? Damage(string path, string damage)
    {
        // The two files hold different lists, so most kinds of damage need a text shaped for the
        // service that will read it.
        bool games = Path.GetFileName(path) == LocalGamesService.FILE_NAME;
        // Arms are tried from the top, so the one guarded by "when games" must stand before the
        // plain arm of the same name, which then serves the schedule. The huge numbers are
        // well-formed JSON but do not fit an integer: 1e40 as an id, and a score beyond 64 bits.
        string? text = damage switch
        {
            "empty" => string.Empty,
            "truncated" when games => """{"achievements": [{"id": "first", "percent": 100, "completed": tr""",
            "truncated" => """{"channels": [], "notifications": [{"id": 100, "channel": "tallow", "ti""",
            "garbage" => null,
            "array" => "[]",
            "null" => "null",
            "wrong type" when games => """{"achievements": [{"id": "first", "percent": "half"}]}""",
            "wrong type" => """{"notifications": [{"id": "one"}]}""",
            "huge number" when games => """{"leaderboards": [{"id": "b", "entries": [{"player": "me", "score": 99999999999999999999999}]}]}""",
            "huge number" => """{"notifications": [{"id": 1e40}]}""",
            "null list" when games => """{"achievements": null}""",
            "null list" => """{"channels": [], "notifications": null}""",
            "null item" when games => """{"leaderboards": [{"id": "b", "entries": [null]}]}""",
            "null item" => """{"channels": [null]}""",
            "folder" => null,
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        if (damage == "folder")
        {
            // The child makes the folder non-empty, so it cannot be got rid of by a plain delete
            // of an empty directory.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
            return null;
        }

        // Only "garbage" arrives with a null text, since "folder" has returned already. For the
        // others GetBytes adds no byte order mark, so "empty" really is a file of zero bytes.
        byte[] bytes = text is null ? [0xFF, 0xFE, 0x00, 0x7B, 0x22, 0xC3, 0x28, 0x0A, 0x9F] : Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Each call builds a new service that reads the file again, which stands for another start of
    /// the game.
    /// </summary>
    private Service Open(string file) => file == LocalGamesService.FILE_NAME
        ? new GamesFile(new LocalGamesService(Folder, m_clock, World.Current!), m_fixture.Host)
        : new ScheduleFile(new FileNotificationService(Folder, m_clock), m_clock);

    /// <summary>One service over its file: whether it read anything, and a change that it saves.</summary>
    private abstract class Service
    {
        public abstract bool IsEmpty { get; }

        public abstract void Change();
    }

    private sealed class ScheduleFile(FileNotificationService service, TimeProvider clock) : Service
    {
        public override bool IsEmpty => service.Scheduled.Count == 0 && service.Channels.Count == 0;

        /// <summary>
        /// A day ahead of the clock, so the reminder is still to come when the file is opened again
        /// at the same time.
        /// </summary>
        public override void Change() =>
            service.Schedule(new LocalNotification { Id = 7, ChannelId = "tallow", FireTime = clock.GetLocalNow().AddDays(1) });
    }

    private sealed class GamesFile(LocalGamesService service, HeadlessHost host) : Service
    {
        /// <summary>
        /// Looks for the one id that Change reports. The damaged achievement texts use it too, so a
        /// service that salvaged part of such a file would not count as empty.
        /// </summary>
        public override bool IsEmpty => service.FindAchievement("first") is null;

        /// <summary>
        /// The sign-in is answered on a later frame, so the host must step before progress is
        /// reported. Fifty percent is enough, as IsEmpty asks only whether the achievement exists,
        /// not whether it is complete.
        /// </summary>
        public override void Change()
        {
            service.Authenticate(static _ => { });
            host.Step();
            service.ReportProgress("first", 50, null);
        }
    }
}
