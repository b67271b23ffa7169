/*
 * Keeps one notification service, set up when the singleton awakes and released when it is
 * destroyed, and sends scheduling, cancelling and polling through it; without a service those
 * calls do nothing. Initialize registers the channel that the reminders name, and
 * RegisterNotifications replaces the whole pending set from the authored days and messages. The
 * allow-notifications option calls it when switched on and cancels the set when switched off.
 * Update polls the service each frame, and a notification the service reports as received is
 * opened as a notice.
 */
using System.Globalization;
using Engine;
using Orchard.Generic;
using Orchard.Table;
using Orchard.UI;
using Platform.Notifications;

namespace Orchard;

/// <summary>
/// Schedules the reminders. Every start of the main scene cancels the pending ones and schedules them again a
/// fixed number of days ahead, so they only reach a player who has stayed away. A reminder whose time comes while
/// the game is running is shown as a notice instead.
/// </summary>
public class NotificationManager : SystemBehaviour<NotificationManager>
{
    /// <summary>
    /// Reminder ids are this base plus the index in m_afterDays, so three reminders get 100, 101
    /// and 102.
    /// </summary>
    public const int ID_BASE = 100;

    public const string REMINDER_UI_NAME = "Reminder";

    private const string CHANNEL_DESCRIPTION = "Generic notification";
    private const int CHANNEL_IMPORTANCE = 4;
    private const string SMALL_ICON = "small";
    private const string LARGE_ICON = "large";
    private const double SECONDS_PER_DAY = 24 * 60 * 60;
    /// <summary>
    /// In test mode a day lasts 24 seconds, one for each hour: a reminder set for 3 days fires
    /// after 72 seconds instead of 259,200.
    /// </summary>
    private const double TEST_SECONDS_PER_DAY = 24;

    protected string m_channelId = "tallow";

    protected string m_channelName = "Default Channel";

    protected string m_titleId = string.Empty;

    /// <summary>
    /// Not matched by index to m_afterDays: each reminder draws one of these text ids at random, so
    /// the lengths may differ and a message may repeat.
    /// </summary>
    protected string[] m_messageIds = [];

    protected int[] m_afterDays = [];

    protected bool m_isTestMode;

    private ILocalNotifications? m_service;
    private TimeProvider m_clock = TimeProvider.System;
    private Random m_random = Random.Shared;
    private Action<LocalNotification>? m_onReceived;

    public ILocalNotifications? Service => m_service;

    public bool IsTestMode
    {
        get => m_isTestMode;
        set => m_isTestMode = value;
    }

    public override void Initialize() => RegisterNotificationChannel();

    public void RegisterNotifications()
    {
        // Cancelling comes before any early return, so an empty or incomplete setup also clears
        // what was pending.
        UnregisterNotifications();
        Log.Info("Register local notifications - " + (m_isTestMode ? "TEST" : "RELEASE"));
        // Without this check, Next(0, 0) would return 0 and indexing the empty array would throw.
        if (m_afterDays.Length > 0 && m_messageIds.Length == 0)
        {
            Log.Error("NotificationManager - reminders are set without any message ids; none is scheduled.");
            return;
        }

        // Read once, so all the reminders are spaced from the same moment.
        DateTimeOffset now = m_clock.GetLocalNow();
        double unit = m_isTestMode ? TEST_SECONDS_PER_DAY : SECONDS_PER_DAY;
        for (int i = 0; i < m_afterDays.Length; i++)
        {
            DateTimeOffset fireTime = now.AddSeconds(m_afterDays[i] * unit);
            string messageId = m_messageIds[m_random.Next(0, m_messageIds.Length)];
            RegisterNotification(ID_BASE + i, TextTable.Localize(m_titleId), TextTable.Localize(messageId), fireTime);
        }
    }

    public void UnregisterNotifications() => m_service?.CancelAll();

    public void RegisterNotification(int id, string title, string message, DateTimeOffset fireDateTime)
    {
        m_service?.Schedule(new LocalNotification
        {
            Id = id,
            ChannelId = m_channelId,
            Title = title,
            Text = message,
            SmallIcon = SMALL_ICON,
            LargeIcon = LARGE_ICON,
            FireTime = fireDateTime,
        });
        Log.Trace("Register local notification - id: " + id + ", fire time: " + fireDateTime.ToString("D", CultureInfo.InvariantCulture));
    }

    /// <summary>For tests: another service, clock and random source from now on.</summary>
    internal void UseService(ILocalNotifications service, TimeProvider clock, Random random)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(random);
        // The arguments are checked first, so a null one throws with the current service still in
        // place. The old service then loses its handler before the new one gets it, so only one
        // service reports here.
        ReleaseService();
        m_service = service;
        m_clock = clock;
        m_random = random;
        // The delegate is created once and kept, which lets ReleaseService remove the same handler
        // from whichever service is current.
        m_service.NotificationReceived += m_onReceived ??= OnNotificationReceived;
    }

    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();
        UseService(new FileNotificationService(Application.PersistentDataPath, TimeProvider.System), TimeProvider.System, Random.Shared);
        Options.AllowNotificationChanged = OnAllowNotificationChanged;
    }

    protected override void OnDestroySingleton()
    {
        // Delegates compare by target and method, so the hook is cleared only if it still points
        // to this instance; a handler that another object has set since stays in place.
        if (Options.AllowNotificationChanged == OnAllowNotificationChanged)
        {
            Options.AllowNotificationChanged = null;
        }

        ReleaseService();
    }

    protected override void Update() => m_service?.Poll();

    private void RegisterNotificationChannel() => m_service?.RegisterChannel(new NotificationChannel
    {
        Id = m_channelId,
        Name = m_channelName,
        Description = CHANNEL_DESCRIPTION,
        Importance = CHANNEL_IMPORTANCE,
    });

    private void OnAllowNotificationChanged(bool allowed)
    {
        if (allowed)
        {
            RegisterNotifications();
        }
        else
        {
            UnregisterNotifications();
        }
    }

    private void OnNotificationReceived(LocalNotification notification)
    {
        Log.Info("Local notification - id: " + notification.Id + ", " + notification.Text);
        // Without an interface manager the notification is only logged.
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.Open(REMINDER_UI_NAME, notification.Text, true, notification.Title);
        }
    }

    private void ReleaseService()
    {
        if (m_service is not null && m_onReceived is not null)
        {
            m_service.NotificationReceived -= m_onReceived;
        }

        m_service = null;
    }
}
