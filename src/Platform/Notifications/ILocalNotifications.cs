namespace Platform.Notifications;

/// <summary>The device's local-notification service.</summary>
public interface ILocalNotifications
{
    /// <summary>Raised for a notification whose time has come while the game is running; it has left the schedule.</summary>
    event Action<LocalNotification>? NotificationReceived;

    IReadOnlyList<LocalNotification> Scheduled { get; }

    /// <summary>Adds the channel, or replaces the one with its id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification; one already scheduled under its id is replaced.</summary>
    void Schedule(LocalNotification notification);

    void CancelAll();

    /// <summary>Delivers every scheduled notification due by now; cheap when none is.</summary>
    void Poll();
}
