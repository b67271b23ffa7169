/*
 * Checks the reminders from registration to delivery, with NotificationManager working over a real
 * FileNotificationService and a clock the test moves by hand. The constructor connects the three
 * and initializes the manager; each test then registers reminders, advances the clock and compares
 * the schedule, and sometimes the saved file, with times computed by Expected. Advancing the clock
 * delivers nothing by itself: a host step or a call to Poll has to follow.
 */
using System.Text.Json.Nodes;
using Orchard;
using Platform.Notifications;
using Xunit;

namespace Tessa.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    private static readonly DateTime s_tenOClock = new(2026, 3, 14, 10, 0, 0);

    private readonly ServicesFixture m_fixture = new();
    private readonly TestClock m_clock = new(s_tenOClock);
    private readonly NotificationManager m_manager;
    private readonly FileNotificationService m_service;

    /// <summary>
    /// The service and clock are handed over before Initialize, so the manager never initializes
    /// against another service. The seeded Random keeps its choices the same from run to run.
    /// </summary>
    public NotificationTests()
    {
        m_manager = m_fixture.Make<NotificationManager>();
        m_service = new FileNotificationService(m_fixture.DataFolder, m_clock);
        m_manager.UseService(m_service, m_clock, new Random(7));
        m_fixture.Host.Step();
        m_manager.Initialize();
    }

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// In test mode a day lasts 24 seconds, so the reminders fall due after 24, 72 and 168 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, 24 * 60 * 60)]
    [InlineData(true, 24)]
    public void RemindersFireOneThreeAndSevenDaysAhead(bool testMode, int secondsPerDay)
    {
        m_manager.IsTestMode = testMode;

        m_manager.RegisterNotifications();

        Assert.Equal(Expected(m_clock.GetLocalNow(), secondsPerDay), Schedule());
        LocalNotification first = m_service.Scheduled[0];
        Assert.Equal(("tallow", "small", "large"), (first.ChannelId, first.SmallIcon, first.LargeIcon));
        NotificationChannel channel = Assert.Single(m_service.Channels);
        Assert.Equal(("Default Channel", "Generic notification", 4), (channel.Name, channel.Description, channel.Importance));

        // What a later start of the game reads back.
        JsonArray saved = JsonNode.Parse(File.ReadAllText(m_service.FilePath))!["notifications"]!.AsArray();
        Assert.Equal([100, 101, 102], saved.Select(n => (int)n!["id"]!));
    }

    [Fact]
    public void StartingTheNextDayMovesEveryReminderByADay()
    {
        m_manager.RegisterNotifications();
        m_clock.Advance(TimeSpan.FromDays(1));

        m_manager.RegisterNotifications();

        // The start is written out with its nine-hour offset instead of being read from the clock,
        // so the check does not lean on the value the manager itself used.
        Assert.Equal(Expected(new DateTimeOffset(s_tenOClock.AddDays(1), TimeSpan.FromHours(9)), 24 * 60 * 60), Schedule());
    }

    [Fact]
    public void TheOptionCancelsAndSchedulesAnew()
    {
        m_manager.RegisterNotifications();

        Options.AllowNotification = false;
        Assert.Empty(m_service.Scheduled);

        // The pause shows that the new times count from the moment the option is turned on again
        // and not from the first registration.
        m_clock.Advance(TimeSpan.FromHours(5));
        Options.AllowNotification = true;
        Assert.Equal(Expected(m_clock.GetLocalNow(), 24 * 60 * 60), Schedule());
    }

    [Fact]
    public void AReminderDueWhileRunningShowsAsANoticeAndLeavesTheSchedule()
    {
        m_manager.IsTestMode = true;
        m_manager.RegisterNotifications();
        // Read now, because a reminder that has been shown is gone from the schedule.
        string text = m_service.Scheduled[0].Text;
        string title = m_service.Scheduled[0].Title;

        // One second short of the first reminder's 24; the next advance lands exactly on its time,
        // which already counts as due.
        m_clock.Advance(TimeSpan.FromSeconds(23));
        m_fixture.Host.Step();
        Assert.False(m_fixture.Ui.IsOpen(NotificationManager.REMINDER_UI_NAME));

        m_clock.Advance(TimeSpan.FromSeconds(1));
        m_fixture.Host.Step();

        UIReminder notice = Assert.IsType<UIReminder>(m_fixture.Ui.Find(NotificationManager.REMINDER_UI_NAME), exactMatch: true);
        Assert.Equal([text, true, title], notice.Arguments);
        Assert.Equal([101, 102], m_service.Scheduled.Select(n => n.Id));
        Assert.Equal(2, JsonNode.Parse(File.ReadAllText(m_service.FilePath))!["notifications"]!.AsArray().Count);
    }

    [Fact]
    public void AReminderThatCameDueWhileTheGameWasClosedIsDroppedUnseen()
    {
        m_manager.IsTestMode = true;
        m_manager.RegisterNotifications();
        // At 100 seconds the reminders for 24 and 72 have passed and the one for 168 remains. The
        // second service reads that file as a later start would, and 68 seconds more reach 168, so
        // only 102 is received.
        m_clock.Advance(TimeSpan.FromSeconds(100));
        var later = new FileNotificationService(m_fixture.DataFolder, m_clock);
        var received = new List<int>();
        later.NotificationReceived += n => received.Add(n.Id);

        later.Poll();
        m_clock.Advance(TimeSpan.FromSeconds(68));
        later.Poll();

        Assert.Equal([102], received);
        Assert.Empty(later.Scheduled);
    }

    private static List<(int Id, DateTimeOffset FireTime)> Expected(DateTimeOffset start, int secondsPerDay) =>
        [(100, start.AddSeconds(secondsPerDay)), (101, start.AddSeconds(3 * secondsPerDay)), (102, start.AddSeconds(7 * secondsPerDay))];

    /// <summary>
    /// Sorted by id, so that the comparison does not depend on the order the service keeps.
    /// </summary>
    private List<(int Id, DateTimeOffset FireTime)> Schedule() =>
        m_service.Scheduled.OrderBy(n => n.Id).Select(n => (n.Id, n.FireTime)).ToList();
}
