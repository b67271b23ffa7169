/*
 * Exercises message boxes and notices end to end through the UI manager, over a headless fixture
 * and a five-entry text table. The constructor readies preferences and text before any layer
 * opens. Each test then opens a layer, advances the fixture's clock and reads label texts or
 * object state by child path. Steps of half a second let a close finish, so timing matters as much
 * as the assertions.
 */
using Engine;
using Orchard.Table;
using Orchard.UI;
using Tessa;
using Xunit;

namespace Orchard.Tests.UI;

using Text = Engine.Text;

public sealed class MessageAndNotiTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the log is capturing before the fixture builds its
    /// scene; Dispose releases it last for the same reason.
    /// </summary>
    private readonly CapturedLog m_log = new();
    private readonly UiFixture m_ui = new();
    private readonly TextTable m_table = new()
    {
        m_tables =
        [
            new TextData { m_id = "ok", English = "OK" },
            new TextData { m_id = "quit_title", English = "Quit?" },
            new TextData { m_id = "quit_body", English = "See you soon." },
            new TextData { m_id = "stay", English = "Stay" },
            new TextData { m_id = "leave", English = "Leave" },
        ],
    };

    public MessageAndNotiTests()
    {
        // Preferences move to memory before the table starts, and the locale override lasts only
        // for the Initialize call, so the English texts below do not depend on the machine's
        // language.
        PlayerPrefs.UseMemory();
        using (new DeviceLocale("en_US.UTF-8"))
        {
            m_table.Initialize();
        }
    }

    public void Dispose()
    {
        m_table.Uninitialize();
        m_ui.Dispose();
        m_log.Dispose();
    }

    private static string Label(UILayer layer, string path) => layer.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    private static GameObject Node(UILayer layer, string path) => layer.Transform.Find(path)!.GameObject;

    [Fact]
    public void Message_boxes_localise_their_texts_unless_indirect()
    {
        // Each id is looked up in the table, so "stay" becomes "Stay". Supplying a right label is
        // what makes the right button active, even with no action.
        UIMessage box = UIManager.MessageBox("quit_title", "quit_body", null, "stay", null, "leave")!;
        Assert.Equal(("Quit?", "See you soon.", "Stay", "Leave"),
            (Label(box, "Content/Caption"), Label(box, "Content/Message"), Label(box, "Content/Buttons/Left/Label"), Label(box, "Content/Buttons/Right/Label")));
        Assert.True(Node(box, "Content/Buttons/Right").ActiveSelf);
        box.Close();
        // Lets the close finish, so the next box is not opened while this one is still up.
        m_ui.Run(0.5f);

        // Here only the caption is looked up: the message stays "no_such_id", and the left button,
        // given no label, falls back to the "ok" entry.
        UIMessage plain = UIManager.MessageIndirect("quit_title", "no_such_id")!;
        Assert.Equal(("Quit?", "no_such_id", "OK"), (Label(plain, "Content/Caption"), Label(plain, "Content/Message"), Label(plain, "Content/Buttons/Left/Label")));
        plain.Close();
        m_ui.Run(0.5f);

        UIMessage raw = UIManager.MessageBoxIndirect("quit_title", "quit_body", null, "stay")!;
        Assert.Equal(("quit_title", "quit_body", "stay"), (Label(raw, "Content/Caption"), Label(raw, "Content/Message"), Label(raw, "Content/Buttons/Left/Label")));
    }

    [Fact]
    public void A_one_button_message_without_an_action_just_closes_from_its_centred_button()
    {
        UIMessage box = UIManager.MessageBox("quit_title", "quit_body")!;
        m_ui.Run(0.5f);
        Assert.False(Node(box, "Content/Buttons/Right").ActiveSelf);
        Assert.Equal(0f, ((RectTransform)Node(box, "Content/Buttons/Left").Transform).AnchoredPosition.X);

        // At scale 1 this is window pixel (540, 1160), which hits the left button only because it
        // has been moved to x = 0.
        m_ui.Click(m_ui.Screen(0f, -200f));
        Assert.True(box.IsClosing);
        m_ui.Run(0.5f);

        Assert.False(EngineObject.IsValid(box));
        Assert.False(m_ui.Manager.IsOpen(UIManager.MESSAGE_UI_NAME));
    }

    [Fact]
    public void A_button_closes_the_box_first_and_runs_its_action_once()
    {
        var calls = new List<string>();
        // Declared before the call because the left action captures it; the action reads the
        // variable when clicked, by which time it holds the box.
        UIMessage? box = null;
        box = UIManager.MessageBoxIndirect("c", "m", () => calls.Add("left " + box!.IsClosing), "L", () => calls.Add("right"), "R")!;
        m_ui.Run(0.5f);

        // The first click starts the close and runs the action, so the recorded text ends in
        // "True". The two later clicks find a closing box and add nothing.
        box.OnClickLeftButton();
        box.OnClickLeftButton();
        box.OnClickRightButton();

        Assert.Equal(["left True"], calls);
    }

    [Fact]
    public void The_back_key_closes_a_message()
    {
        UIManager.MessageBox("quit_title", "quit_body");
        m_ui.Run(0.5f);

        m_ui.PressBack();
        m_ui.Run(0.5f);

        Assert.Empty(m_ui.Manager.PopupStack);
    }

    /// <summary>
    /// The second argument decides: true or the string "True" shows the id as written, while a
    /// missing value, false or an unparsable "maybe" sends it through the table.
    /// </summary>
    [Theory]
    [InlineData(new object[] { "quit_body", true }, "quit_body")]
    [InlineData(new object[] { "quit_body", "True" }, "quit_body")]
    [InlineData(new object[] { "quit_body" }, "See you soon.")]
    [InlineData(new object[] { "quit_body", false }, "See you soon.")]
    [InlineData(new object[] { "quit_body", "maybe" }, "See you soon.")]
    public void A_notice_shows_its_text_as_written_only_when_told_to(object[] args, string shown)
    {
        UINoti noti = m_ui.Manager.Open<UINoti>("Noti", args)!;

        Assert.Equal(shown, Label(noti, "Content/Message"));
        Assert.Equal(UILayer.Type.Tip, noti.LayerType);
    }

    [Fact]
    public void A_notice_closes_itself_after_its_duration_even_while_the_game_is_paused()
    {
        UINoti noti = m_ui.Manager.Open<UINoti>("Noti", "hello", true)!;
        // Read before a frame has run, so it still holds the full duration.
        float duration = noti.RemainedTime;
        Time.TimeScale = 0f;

        // Stops about 0.1 s short of the duration; the next 0.15 s passes it by about 0.05 s, all
        // with the time scale at zero.
        m_ui.Run(duration - 0.1f);
        Assert.False(noti.IsClosing);
        m_ui.Run(0.15f);
        Assert.True(noti.IsClosing);
        m_ui.Run(0.5f);

        Assert.False(EngineObject.IsValid(noti));
    }
}
