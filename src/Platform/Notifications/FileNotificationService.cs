
namespace Platform.Notifications;

/// <summary>
/// Local notifications on this computer: channels and the schedule are kept in <see cref="FILE_NAME"/> in the data
/// folder, and a notification that falls due while the game runs is handed to <see cref="NotificationReceived"/>
/// and taken off the schedule. One whose time passed before the game started is taken off without a word.
/// </summary>
public sealed class FileNotificationService : ILocalNotifications
{
    public const string FILE_NAME = "notifications.json";

    private readonly DataFile m_file;
    private readonly TimeProvider m_clock;
    private readonly NotificationSchedule m_schedule;
    private readonly List<LocalNotification> m_due = [];
    private readonly DateTimeOffset m_startedAt;
    private DateTimeOffset m_nextFireTime = DateTimeOffset.MaxValue;

    public FileNotificationService(string dataFolder, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        m_file = new DataFile(Path.Combine(dataFolder, FILE_NAME), "The notification schedule", "started with no reminders");
        m_clock = clock;
        m_startedAt = clock.GetUtcNow();
        m_schedule = m_file.Read(PlatformJson.Default.NotificationSchedule) ?? new NotificationSchedule();
        FindNextFireTime();
    }

    public event Action<LocalNotification>? NotificationReceived;

    public IReadOnlyList<LocalNotification> Scheduled => m_schedule.Notifications;

    public IReadOnlyList<NotificationChannel> Channels => m_schedule.Channels;

    public string FilePath => m_file.Path;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        List<NotificationChannel> channels = m_schedule.Channels;
        channels.RemoveAll(c => string.Equals(c.Id, channel.Id, StringComparison.Ordinal));
        channels.Add(channel);
        Save();
    }

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        m_schedule.Notifications.RemoveAll(n => n.Id == notification.Id);
        m_schedule.Notifications.Add(notification);
        FindNextFireTime();
        Save();
    }

    public void CancelAll()
    {
        m_schedule.Notifications.Clear();
        m_nextFireTime = DateTimeOffset.MaxValue;
        Save();
    }

    public void Poll()
    {
        if (m_clock.GetUtcNow() < m_nextFireTime)
        {
            return;
        }

        DateTimeOffset now = m_clock.GetUtcNow();
        List<LocalNotification> scheduled = m_schedule.Notifications;
        for (int i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].FireTime <= now)
            {
                // One that came due before the game started was the device's to show; it is only taken off.
                if (scheduled[i].FireTime >= m_startedAt)
                {
                    m_due.Add(scheduled[i]);
                }

                scheduled.RemoveAt(i);
                i--;
            }
        }

        m_due.Sort(static (a, b) => a.FireTime.CompareTo(b.FireTime));
        FindNextFireTime();
        Save();

        // Handed over after the schedule is settled, so a listener may schedule again.
        try
        {
            for (int i = 0; i < m_due.Count; i++)
            {
                NotificationReceived?.Invoke(m_due[i]);
            }
        }
        finally
        {
            m_due.Clear();
        }
    }

    private void FindNextFireTime()
    {
        m_nextFireTime = DateTimeOffset.MaxValue;
        foreach (LocalNotification notification in m_schedule.Notifications)
        {
            if (notification.FireTime < m_nextFireTime)
            {
                m_nextFireTime = notification.FireTime;
            }
        }
    }

    private void Save() => m_file.Write(m_schedule, PlatformJson.Default.NotificationSchedule);
}
