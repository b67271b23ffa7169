/*
 * Clicks a lobby side button by its path, checks that the matching layer is open and marked to
 * close by the back key, then presses back and checks that the layer is gone while the same lobby
 * object is still alive and active.
 */
using Tessa.Tests.Lobby;
using Xunit;

namespace Tessa.Tests.Inventory;

/// <summary>The items and missions screens as the lobby opens them, and the back key that closes them.</summary>
public sealed class LobbyScreensTests
{
    [Theory]
    [InlineData("Content/DefaultGroup/SideRight/Inventory", "Inventory")]
    [InlineData("Content/DefaultGroup/SideRight/Missions", "Missions")]
    public void The_lobby_button_opens_the_screen_and_the_back_key_closes_it_leaving_the_lobby(string button, string screen)
    {
        using var f = new LobbyFixture();
        UILobby lobby = f.StartLobby();

        f.Click(lobby, button);
        f.Run(0.6f);
        Orchard.UI.UILayer? layer = f.Ui.Find(screen);
        Assert.NotNull(layer);
        Assert.True(layer.CloseByBackkey);

        f.PressBack();
        f.Run(0.6f);

        Assert.False(f.Ui.IsOpen(screen));
        Assert.True(lobby.IsAlive);
        Assert.True(lobby.GameObject.ActiveInHierarchy);
    }
}
