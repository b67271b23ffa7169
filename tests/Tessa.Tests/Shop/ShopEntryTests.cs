/*
 * Starts the game to its lobby and enters the shop through either of two lobby controls, then goes
 * back.
 */
using Tessa.Tests.Lobby;
using Xunit;

namespace Tessa.Tests.Shop;

public sealed class ShopEntryTests : IDisposable
{
    private readonly LobbyFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    [InlineData("Content/DefaultGroup/SideLeft/Shop")]
    [InlineData("Content/TopBar/HintPoints")]
    public void The_lobby_shop_button_and_hint_counter_open_the_shop_with_the_players_points_and_back_returns_to_the_lobby(string entry)
    {
        UILobby lobby = m_fixture.StartLobby();

        m_fixture.Click(lobby, entry);
        UIShop? shop = m_fixture.Ui.Find<UIShop>("Shop");
        Assert.NotNull(shop);
        m_fixture.Run(0.5f);
        // The expected text is grouped the way the shop shows it, from the player's current hint
        // points.
        Assert.Equal(ShopFixture.Grouped(Player.HintPoints), shop.Transform.Find("Content/Points/Count")!.GetComponent<Engine.Text>()!.Content);

        m_fixture.PressBack();
        // The shop may take some frames to close, so the test waits up to two seconds.
        Assert.True(m_fixture.RunUntil(() => !m_fixture.Ui.IsOpen("Shop"), 2f));
        // The same object, not merely some lobby: visiting the shop must not rebuild the screen
        // below it.
        Assert.Same(lobby, m_fixture.Lobby);
    }
}
