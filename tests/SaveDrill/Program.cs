using System.Globalization;
using Engine;
using Platform.Notifications;
using Tessa;

namespace SaveDrill;

/// <summary>
/// Saves the profile, the preferences and the notification schedule over and over with the game's own code, for
/// a test that kills it at random moments. Usage: SaveDrill DATA_DIR CONTENT_DIR SAVES.
/// Standard output carries only the drill's lines: "loaded COUNTER HINTS SCHEDULED" once the data folder is read,
/// then, after a line on standard input, "saved N" each time all three are on disk with the value N.
/// </summary>
internal static class Program
{
    public const string COUNTER_KEY = "drill.counter";
    public const string PADDING_KEY = "drill.padding";
    public const int NOTIFICATION_ID = 1;

    // Big enough that a kill often lands inside a write rather than between two.
    private const int PADDING_LENGTH = 64 * 1024;

    private static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], CultureInfo.InvariantCulture, out int saves))
        {
            Console.Error.WriteLine("Usage: SaveDrill DATA_DIR CONTENT_DIR SAVES");
            return 2;
        }

        string data = args[0];
        Debug.ConsoleEnabled = false;
        Debug.AddSink(new ProblemSink());
        Application.Configure(args[1], data);
        PlayerPrefs.Open(Path.Combine(data, "prefs.json"));
        if (TessaSetting.LoadAsset() is null || LevelManager.LoadAsset() is null)
        {
            return 1;
        }

        Player.Load();
        var schedule = new FileNotificationService(data, TimeProvider.System);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"loaded {PlayerPrefs.GetInt(COUNTER_KEY, -1)} {Player.HintPoints} {Scheduled(schedule)}"));
        Console.In.ReadLine();

        DateTimeOffset later = TimeProvider.System.GetLocalNow().AddDays(30);
        for (int i = 0; i < saves; i++)
        {
            Player.AddHintPoint(1);
            int value = Player.HintPoints;
            Player.Save();
            PlayerPrefs.SetInt(COUNTER_KEY, value);
            PlayerPrefs.SetString(PADDING_KEY, Padding(value));

            // The write the frame loop makes at the end of a frame with changes.
            PlayerPrefs.FlushIfDirty();
            schedule.Schedule(new LocalNotification
            {
                Id = NOTIFICATION_ID,
                Title = value.ToString(CultureInfo.InvariantCulture),
                FireTime = later,
            });
            Console.WriteLine("saved " + value.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }

    /// <summary>The value at both ends of a long text, so a stored text can be checked whole.</summary>
    public static string Padding(int value)
    {
        string mark = value.ToString(CultureInfo.InvariantCulture);
        return mark + ":" + new string((char)('a' + (value % 26)), PADDING_LENGTH) + ":" + mark;
    }

    private static int Scheduled(FileNotificationService schedule)
    {
        foreach (LocalNotification notification in schedule.Scheduled)
        {
            if (notification.Id == NOTIFICATION_ID)
            {
                return int.Parse(notification.Title, CultureInfo.InvariantCulture);
            }
        }

        return -1;
    }

    /// <summary>Warnings and errors go to standard error, where the test shows them when a round fails.</summary>
    private sealed class ProblemSink : ILogSink
    {
        public void Write(LogChannel channel, string line)
        {
            if (channel != LogChannel.Normal)
            {
                Console.Error.WriteLine(line);
            }
        }
    }
}
