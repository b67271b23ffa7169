/*
 * Compares two routes to the same language: one fixture starts in English and is switched through
 * the settings card, a second starts in Japanese. Texts turns both screens into a map from object
 * path to shown text, and the maps must agree. The fixtures run one after the other because each
 * sets process-wide state such as the resource root and the preferences.
 */
using Engine;
using Orchard.Table;
using Orchard.UI;
using Xunit;

namespace Tessa.Tests.Lobby;

/// <summary>A language chosen in the settings re-translates the lobby and the settings card under the player's eyes.</summary>
public sealed class LanguageSwitchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_of_the_lobby_and_the_settings_after_a_switch_matches_a_start_in_that_language(bool skins)
    {
        Dictionary<string, string> english;
        Dictionary<string, string> switched;
        using (var fixture = new LobbyFixture())
        {
            UILobby lobby = StartLobby(fixture, skins);
            var setting = fixture.Ui.Open<UISetting>(UISetting.UI_NAME)!;
            fixture.Run(1f);
            english = Texts(lobby, setting);

            // The limit of 16 clicks ends the loop if Japanese never comes up, and the assertion
            // after it then fails.
            for (int i = 0; i < 16 && TextTable.Instance!.CurLanguage != SystemLanguage.Japanese; i++)
            {
                fixture.Click(setting, "Content/Language/Next");
            }

            Assert.Equal(SystemLanguage.Japanese, TextTable.Instance!.CurLanguage);

            switched = Texts(lobby, setting);
        }

        Dictionary<string, string> fresh;
        using (var fixture = new LobbyFixture(language: "japanese"))
        {
            UILobby lobby = StartLobby(fixture, skins);
            UILayer setting = fixture.Ui.Open(UISetting.UI_NAME)!;
            fixture.Run(1f);
            fresh = Texts(lobby, setting);
        }

        // Looks from the fresh start's side, so a label missing after the switch is reported too;
        // the count below catches extra labels.
        string[] stale = [.. fresh.Where(pair => !switched.TryGetValue(pair.Key, out string? text) || text != pair.Value)
            .Select(pair => pair.Key + ": \"" + switched.GetValueOrDefault(pair.Key) + "\" where a start shows \"" + pair.Value + "\"")];
        Assert.True(stale.Length == 0, string.Join('\n', stale));
        Assert.Equal(fresh.Count, switched.Count);
        // Guards against an empty success: at least one text must really have changed from
        // English.
        Assert.Contains(english, pair => switched[pair.Key] != pair.Value);
    }

    private static UILobby StartLobby(LobbyFixture fixture, bool skins)
    {
        UILobby lobby = fixture.StartLobby();
        if (skins)
        {
            lobby.OnSkinDisplay();
            fixture.Run(1f);
        }

        return lobby;
    }

    // Every shown label by its path, the hidden ones left out.
    private static Dictionary<string, string> Texts(params Component[] screens)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Component screen in screens)
        {
            foreach (Text text in screen.GetComponentsInChildren<Text>())
            {
                // Labels that share a path overwrite each other, and the last one visited is kept.
                texts[Path(text.Transform)] = text.Content;
            }
        }

        return texts;
    }

    private static string Path(Transform transform) =>
        transform.Parent is null ? transform.GameObject.Name : Path(transform.Parent) + "/" + transform.GameObject.Name;
}
