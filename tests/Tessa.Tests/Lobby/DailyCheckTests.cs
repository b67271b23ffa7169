using Engine;
using Orchard.UI;
using Xunit;

namespace Tessa.Tests.Lobby;

/// <summary>The lobby's daily check on activation, and the daily reward screen opened from the lobby.</summary>
public sealed class DailyCheckTests : IDisposable
{
    private const string MARK = "Content/DefaultGroup/SideLeft/Daily/DailyIndicator";

    private readonly LobbyFixture m_fixture = new(withDailyReward: true);

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void The_first_visit_of_a_day_opens_the_daily_reward_and_claiming_it_hides_the_mark_on_close()
    {
        UILobby lobby = m_fixture.StartLobby();
        UILayer daily = m_fixture.Ui.Find("DailyReward")!;
        Assert.NotNull(daily);
        Assert.True(lobby.Transform.Find(MARK)!.GameObject.ActiveSelf);

        Player.AttendanceCompleted();
        daily.Close();
        m_fixture.Run(1f);

        Assert.Null(m_fixture.Ui.Find("DailyReward"));
        Assert.False(lobby.Transform.Find(MARK)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_later_visit_the_same_day_opens_nothing_and_the_lobby_button_still_does()
    {
        Player.AttendanceCompleted();
        UILobby lobby = m_fixture.StartLobby();
        Assert.Null(m_fixture.Ui.Find("DailyReward"));
        Assert.False(lobby.Transform.Find(MARK)!.GameObject.ActiveSelf);

        // A new day while the lobby is open: the button opens the screen, and its closing refreshes the mark.
        m_fixture.Today = m_fixture.Today.AddDays(1);
        m_fixture.Click(lobby, "Content/DefaultGroup/SideLeft/Daily");
        UILayer daily = m_fixture.Ui.Find("DailyReward")!;
        Assert.NotNull(daily);
        Assert.False(lobby.Transform.Find(MARK)!.GameObject.ActiveSelf);
        daily.Close();
        m_fixture.Run(1f);
        Assert.True(lobby.Transform.Find(MARK)!.GameObject.ActiveSelf);
    }
}
