/*
 * Plays the daily reward screen through LobbyFixture, which supplies the shipped settings, the UI
 * and a clock the tests move by setting Today. A test opens the screen, clicks the claim and then
 * compares the Player's balance and attendance with what the screen shows. A claim also brings up
 * a reward message over the screen, so CloseAll has to confirm that before the daily screen can
 * go. Opening and closing take game time, which is why the helpers run frames before anything is
 * read.
 */
using Engine;
using Orchard.UI;
using Tessa.Tests.Lobby;
using Xunit;

namespace Tessa.Tests.Daily;

/// <summary>The daily reward screen on the shipped content: the claim, the seven-day cycle, the countdown and closing.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private const string DAILY_REWARD = "DailyReward";
    private const string CLAIM = "Content/Claim";
    private const string LOBBY_MARK = "Content/DefaultGroup/SideLeft/Daily/DailyIndicator";

    private readonly LobbyFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Runs 0.6 seconds after opening, so the tests read and click a screen that has settled.
    /// </summary>
    private UIDailyReward Open()
    {
        UIDailyReward daily = m_fixture.Ui.Open<UIDailyReward>(DAILY_REWARD)!;
        m_fixture.Run(0.6f);
        return daily;
    }

    private static string Caption(UIDailyReward daily) => daily.Transform.Find(CLAIM + "/Label")!.GetComponent<Text>()!.Content;

    private static bool Claimable(UIDailyReward daily) => daily.Transform.Find(CLAIM)!.GetComponent<Button>()!.Interactable;

    private static bool Shown(DailyRewardInfo day, string child) => day.Transform.Find(child)!.GameObject.ActiveSelf;

    /// <summary>Closes whatever is open (the reward message first, which takes the daily screen with it).</summary>
    private void CloseAll()
    {
        // The message takes no input at first, so the confirmation waits until it does. With no
        // message open, the caller must already have closed the daily screen, as the wait below
        // closes nothing itself.
        if (m_fixture.Ui.Find<UIRewardMessage>("RewardMessage") is { } message)
        {
            Assert.True(m_fixture.RunUntil(() => message.IsInputEnabled));
            message.OnConfirm();
        }

        Assert.True(m_fixture.RunUntil(() => m_fixture.Ui.Find(DAILY_REWARD) is null));
    }

    [Fact]
    public void One_claim_a_day_across_a_month_end_walks_the_cycle_and_wraps_after_seven()
    {
        List<Reward> rewards = m_fixture.Setting.m_dailyRewards;
        Assert.Equal(7, rewards.Count);
        // Nine days from 28 January end on 5 February: the fourth claim falls on the 31st and the
        // fifth on the 1st, where the day number drops.
        m_fixture.Today = new DateTime(2026, 1, 28, 10, 0, 0, DateTimeKind.Local);
        for (int k = 1; k <= 9; k++)
        {
            UIDailyReward daily = Open();
            Assert.True(Claimable(daily));
            Assert.Equal("Claim", Caption(daily));
            Assert.Equal(["Day1", "Day2", "Day3", "Day4", "Day5", "Day6", "Day7"], daily.DailyRewards.Select(d => d.GameObject.Name));
            Assert.Equal(rewards[6].m_count, daily.DailyRewards[6].Reward!.m_count);

            int hints = Player.HintPoints;
            m_fixture.Click(daily, CLAIM);
            // Claim k pays entry (k - 1) % 7, so the seventh takes the last reward and the eighth
            // the first again.
            Assert.Equal(hints + rewards[(k - 1) % 7].m_count, Player.HintPoints);
            Assert.Equal(k, Player.DaysAttended);

            // Claimed: the button counts down, and pressing again (or calling the claim) pays nothing more.
            Assert.False(Claimable(daily));
            Assert.Matches(@"^\d\d:\d\d:\d\d$", Caption(daily));
            daily.OnCollect();
            Assert.Equal(hints + rewards[(k - 1) % 7].m_count, Player.HintPoints);

            // Days 1..k of this cycle are ticked and the next one is ringed; after the seventh the cycle starts over.
            int inCycle = k % 7;
            for (int day = 1; day <= 7; day++)
            {
                DailyRewardInfo info = daily.DailyRewards[day - 1];
                Assert.Equal(day <= inCycle, Shown(info, "Checked"));
                Assert.Equal(day == inCycle + 1, Shown(info, "Focus"));
            }

            CloseAll();

            // Later the same day nothing is due.
            m_fixture.Today = m_fixture.Today.AddHours(5);
            UIDailyReward again = Open();
            Assert.False(Claimable(again));
            again.OnCollect();
            Assert.Equal(k, Player.DaysAttended);
            again.Close();
            CloseAll();
            // Dropping the time first undoes the five hours added above, so each round starts at
            // ten on the following day.
            m_fixture.Today = m_fixture.Today.Date.AddDays(1).AddHours(10);
        }
    }

    [Fact]
    public void A_claim_is_saved_with_its_reward_and_the_next_start_reads_it()
    {
        int hints = Player.HintPoints;
        m_fixture.Click(Open(), CLAIM);
        int paid = m_fixture.Setting.m_dailyRewards[0].m_count;

        // Clears the values held in memory, so what is asserted below can only come from the saved
        // profile.
        Player.ResetProcessState();
        Assert.True(Player.Load());
        Assert.Equal(1, Player.DaysAttended);
        Assert.Equal(m_fixture.Today.Day, Player.RecentlyAttendedDay);
        Assert.Equal(hints + paid, Player.HintPoints);
        Assert.False(Player.IsNewAttendance);
    }

    [Fact]
    public void A_claimed_day_counts_down_to_midnight_without_allocating_and_the_same_day_of_a_later_month_is_new()
    {
        m_fixture.Click(Open(), CLAIM);
        CloseAll();

        m_fixture.Today = m_fixture.Today.Date.AddHours(18).AddMinutes(30).AddSeconds(15);
        UIDailyReward daily = Open();
        Assert.False(Claimable(daily));
        // From 18:30:15 to midnight is 5 hours, 29 minutes and 45 seconds.
        Assert.Equal("05:29:45", Caption(daily));
        Assert.True(daily.Transform.Find("Content/Next")!.GameObject.ActiveSelf);

        m_fixture.Today = m_fixture.Today.AddSeconds(1);
        m_fixture.Host.Step();
        Assert.Equal("05:29:44", Caption(daily));

        // Past midnight the screen stays claimed and counts down the new day; reopening it offers the claim.
        m_fixture.Today = m_fixture.Today.Date.AddDays(1).AddSeconds(1);
        m_fixture.Host.Step();
        Assert.Equal("23:59:59", Caption(daily));
        Assert.False(Claimable(daily));

        // The clock moves a second on each of the 60 frames, so the caption changes every time and
        // the measurement covers its update, not just idle frames.
        Assert.Equal(0, SteadyFrames.LeastAllocated(() =>
        {
            for (int frame = 0; frame < 60; frame++)
            {
                m_fixture.Today = m_fixture.Today.AddSeconds(1);
                m_fixture.Host.Step();
            }
        }));
        daily.Close();
        CloseAll();
        Assert.True(Claimable(Open()));
        m_fixture.Click(Open(), CLAIM);
        CloseAll();

        // AddMonths keeps the day number where the next month has it, so the claim must be judged
        // by more than the saved day of the month.
        m_fixture.Today = m_fixture.Today.AddMonths(1);
        Assert.True(Claimable(Open()));
    }

    [Fact]
    public void Closing_the_reward_message_after_a_claim_closes_the_screen_and_clears_the_lobby_mark()
    {
        // With keepDaily the screen that comes up with the lobby is left open, so the test finds
        // it instead of opening it.
        UILobby lobby = m_fixture.StartLobby(keepDaily: true);
        UIDailyReward daily = m_fixture.Ui.Find<UIDailyReward>(DAILY_REWARD)!;
        Assert.True(lobby.Transform.Find(LOBBY_MARK)!.GameObject.ActiveSelf);

        m_fixture.Click(daily, CLAIM);
        UIRewardMessage message = m_fixture.Ui.Find<UIRewardMessage>("RewardMessage")!;
        Assert.True(message.IsEnableDouble);
        // The message may receive its reward some frames after it appears, so if it is still null
        // the test runs on until it is set.
        Assert.Same(m_fixture.Setting.m_dailyRewards[0], message.CurrentReward ?? (m_fixture.RunUntil(() => message.CurrentReward is not null) ? message.CurrentReward : null));
        Assert.True(daily.IsAlive);

        // Confirming the message is the only closing action here, so the daily screen's end and
        // the cleared mark both follow from it.
        CloseAll();
        Assert.False(daily.IsAlive);
        Assert.False(lobby.Transform.Find(LOBBY_MARK)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_screen_and_pays_nothing()
    {
        UIDailyReward daily = Open();
        m_fixture.PressBack();
        Assert.True(m_fixture.RunUntil(() => !daily.IsAlive));
        Assert.Equal(0, Player.DaysAttended);
        // Leaving without a claim must not use up the day: the attendance is still new and can be
        // claimed later.
        Assert.True(Player.IsNewAttendance);
    }
}
