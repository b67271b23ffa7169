/*
 * Checks that labels with a Localize component show the text for their id in the current language
 * and follow language changes. MakeTable sets up a one-row text table, and Label builds an object
 * whose initial content is the text id. The tests vary the order of the two, and whether the label
 * is active, hidden or destroyed when the language changes. The table is reached through a static
 * instance, so it is torn down before and after each test.
 */
using Engine;
using Orchard.Table;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.UI;

using Text = Engine.Text;

public sealed class LocalizeTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public LocalizeTests()
    {
        // Preferences go to memory first, then the language is stored, so that a table made later
        // starts in English.
        PlayerPrefs.UseMemory();
        PlayerPrefs.SetString(TextTable.LANGUAGE_KEY, "english");
        TextTable.Instance?.Uninitialize();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        TextTable.Instance?.Uninitialize();
        m_host.Dispose();
        PlayerPrefs.UseMemory();
    }

    private static TextTable MakeTable()
    {
        var table = new TextTable
        {
            m_tables =
            [
                new TextData { m_id = "play", English = "Play", German = "Spielen", Korean = "플레이", Japanese = string.Empty },
            ],
        };
        // Initialize must come after the rows are set, since labels already waiting read their
        // text during this call.
        table.Initialize();
        return table;
    }

    /// <summary>
    /// The order matters: the active state is set before the components are added, so a hidden
    /// label does not wake, and the content is set before Localize arrives, which takes its id from
    /// there.
    /// </summary>
    private static Text Label(string id, bool active = true)
    {
        var label = new GameObject("Label");
        label.SetActive(active);
        Text text = label.AddComponent<Text>();
        text.Content = id;
        label.AddComponent<Localize>();
        return text;
    }

    [Fact]
    public void A_label_shows_its_text_in_the_current_language_and_follows_every_change()
    {
        TextTable table = MakeTable();
        Text play = Label("play");
        Text missing = Label("no_such_text");
        m_host.Step();

        // An id that the table lacks is shown as it is.
        Assert.Equal(("Play", "no_such_text"), (play.Content, missing.Content));
        table.SetLanguage(SystemLanguage.German);
        Assert.Equal("Spielen", play.Content);

        // An empty translation shows the id rather than nothing.
        table.SetLanguage(SystemLanguage.Japanese);
        Assert.Equal("play", play.Content);
        // The id is kept apart from the shown text. Otherwise the label could not be translated
        // again after its first change.
        Assert.Equal("play", play.GameObject.GetComponent<Localize>()!.TextId);
    }

    [Fact]
    public void A_hidden_label_stops_listening_and_shows_the_language_chosen_meanwhile_when_it_comes_back()
    {
        TextTable table = MakeTable();
        Text play = Label("play");
        m_host.Step();

        play.GameObject.SetActive(false);
        table.SetLanguage(SystemLanguage.Korean);
        // A hidden label keeps its old text, and activating it brings in the current language
        // without a frame being stepped.
        Assert.Equal("Play", play.Content);

        play.GameObject.SetActive(true);
        Assert.Equal("플레이", play.Content);

        // Destroyed, it is no longer called.
        EngineObject.Destroy(play.GameObject);
        // Destroy is carried out when the frame runs, so the step must come before the next
        // language change.
        m_host.Step();
        table.SetLanguage(SystemLanguage.German);
        Assert.Equal("플레이", play.Content);
    }

    [Fact]
    public void A_label_that_comes_before_the_table_shows_its_text_once_the_table_is_set_up()
    {
        Text play = Label("play");
        Text hidden = Label("play", active: false);
        m_host.Step();
        Assert.Equal("play", play.Content);

        // No step follows: setting up the table updates the waiting label within the call.
        TextTable table = MakeTable();
        Assert.Equal("Play", play.Content);
        table.SetLanguage(SystemLanguage.German);
        Assert.Equal("Spielen", play.Content);

        // A label that never woke before the table registers with it when it does.
        hidden.GameObject.SetActive(true);
        m_host.Step();
        Assert.Equal("Spielen", hidden.Content);
        // The last change must reach both labels, the one that waited for the table and the one
        // that woke after it.
        table.SetLanguage(SystemLanguage.Korean);
        Assert.Equal(("플레이", "플레이"), (play.Content, hidden.Content));
    }
}
