/*
 * Follows one formatted label through two language changes, the first with the lobby open and the
 * second after it has closed.
 */
using Engine;
using Orchard.Table;
using Xunit;

namespace Tessa.Tests.Lobby;

/// <summary>The lobby follows a change of language while it is open, formatted texts included.</summary>
public sealed class LobbyLanguageTests : IDisposable
{
    private readonly LobbyFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void The_level_card_is_written_again_in_the_new_language_and_no_longer_once_the_lobby_has_closed()
    {
        UILobby lobby = m_fixture.StartLobby();
        Text level = lobby.Transform.Find("Content/DefaultGroup/Selector/DefaultPanel/Card/LevelText")!.GetComponent<Text>()!;
        Assert.Equal("Level 1", level.Content);

        Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.Japanese));
        Assert.Equal("レベル 1", level.Content);

        lobby.Close();
        m_fixture.Run(1f);
        Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.English));
        // The reference taken before the close is read again: text still in Japanese after the
        // switch to English shows that the closed lobby did not react.
        Assert.Equal("レベル 1", level.Content);
    }
}
