/*
 * Drives keyboard focus through simulated key presses and checks which control is focused, what a
 * key press does to it, and which layer receives the keys. The constructor writes three layer
 * templates as JSON under the resource root, and tests open them by name. Tab, Hold and Release
 * press keys on the backend and step frames so that the UI sees each change. Results are read from
 * the manager's KeyboardFocus: its focused control, its layer and its ring.
 */
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.UI;

/// <summary>Tab, Shift+Tab, Enter and Space on the top layer, driven through the backend's keys on the headless host.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly CapturedLog m_log = new();
    private readonly UiFixture m_ui = new();

    /// <summary>
    /// The field initialisers have already built the fixture when this body runs. The three layers
    /// share their controls and differ in type and in the focus flag.
    /// </summary>
    public KeyboardFocusTests()
    {
        WriteKeysLayer("Keys", "Popup", keyboardFocus: false);
        WriteKeysLayer("KeysHud", "Hud", keyboardFocus: true);
        WriteKeysLayer("QuietHud", "Hud", keyboardFocus: false);
    }

    public void Dispose()
    {
        m_ui.Dispose();
        m_log.Dispose();
    }

    private UIManager Ui => m_ui.Manager;

    private string? Focused => Ui.KeyboardFocus.Focused?.Name;

    [Fact]
    public void Tab_walks_the_layer_in_reading_order_past_what_cannot_be_pressed_and_wraps_both_ways()
    {
        Ui.Open("Keys");
        m_ui.Step();
        Assert.Null(Focused);
        Assert.Null(Ui.KeyboardFocus.Ring);

        // "Left" sits a little lower than "Right" and comes after it among the children, yet shares its row.
        string[] forward = [.. Enumerable.Range(0, 5).Select(_ => Tab() ?? "none")];
        Assert.Equal(["Left", "Right", "Switch", "Bottom", "Left"], forward);
        FocusRing ring = Ui.KeyboardFocus.Ring!;
        Assert.True(ring.GameObject.ActiveInHierarchy);
        // The ring hangs under the focused control, so it moves with it.
        Assert.Same(Ui.KeyboardFocus.Focused!.Transform, ring.Transform.Parent);

        // Focus is on "Left" after the wrap, so the first step back wraps to the last control.
        string[] back = [.. Enumerable.Range(0, 3).Select(_ => Tab(shift: true) ?? "none")];
        Assert.Equal(["Bottom", "Switch", "Right"], back);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void The_key_presses_the_focused_button_once_with_its_feedback_and_flips_a_switch(KeyCode key)
    {
        UILayer keys = Ui.Open("Keys")!;
        // Lets the layer finish opening before input is sent.
        m_ui.Run(0.5f);
        int clicks = 0;
        Button bottom = keys.Transform.Find("Bottom")!.GameObject.GetComponent<Button>()!;
        bottom.OnClick.AddListener(() => clicks++);

        // Before any Tab nothing is focused, so the key presses nothing.
        Hold(key, frames: 2);
        Release(key);
        Assert.Equal(0, clicks);

        // With nothing focused, Shift+Tab starts from the end of the order.
        Tab(shift: true);
        Assert.Equal("Bottom", Focused);
        // Ten frames with the key down must shrink the button without clicking it. The click comes
        // with the release, and exactly once however long the key was held.
        Hold(key, frames: 10);
        Assert.Equal(0, clicks);
        Assert.True(bottom.Transform.LocalScale.X < 0.97f, "press feedback while the key is held");
        Release(key);
        // Gives the press feedback time to return to full scale, which is then compared to two
        // decimals.
        m_ui.Run(0.5f);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, bottom.Transform.LocalScale.X, 2);

        Toggle toggle = keys.Transform.Find("Switch")!.GameObject.GetComponent<Toggle>()!;
        Tab(shift: true);
        Assert.Equal("Switch", Focused);
        Hold(key, frames: 1);
        Release(key);
        Assert.True(toggle.IsOn);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A click needs the press and the release on the same control. Here Return goes down on
    /// "Left", Tab moves to "Right", and the release must not click "Left".
    /// </summary>
    [Fact]
    public void A_press_that_moves_on_before_the_key_comes_up_does_not_click()
    {
        UILayer keys = Ui.Open("Keys")!;
        m_ui.Run(0.5f);
        int clicks = 0;
        keys.Transform.Find("Left")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Tab();

        Hold(KeyCode.Return, frames: 2);
        Assert.Equal("Right", Tab());
        Release(KeyCode.Return);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_focus_starts_over_when_a_popup_opens_over_it_closes_or_the_pointer_is_pressed()
    {
        UILayer keys = Ui.Open("Keys")!;
        m_ui.Run(0.5f);
        Tab();
        Tab();
        Assert.Equal("Right", Focused);

        // The new top layer takes over the keys with no focus of its own. It offers nothing to
        // focus, so Tab there gives null.
        var pause = Ui.Open<ProbeLayer>("Pause")!;
        m_ui.Step();
        Assert.Same(pause, Ui.KeyboardFocus.Layer);
        Assert.Null(Focused);
        Assert.False(Ui.KeyboardFocus.Ring!.GameObject.ActiveInHierarchy);
        Assert.Null(Tab());

        pause.Close();
        m_ui.Step();
        Assert.Same(keys, Ui.KeyboardFocus.Layer);
        // Focus was on "Right" before the popup opened. Getting "Left" shows that the old position
        // is forgotten, since continuing would give "Switch".
        Assert.Equal("Left", Tab());

        // A pointer press clears the focus and hides the ring, and the next Tab again begins at
        // "Left".
        m_ui.Click(m_ui.Screen(0f, 800f));
        Assert.Null(Focused);
        Assert.False(Ui.KeyboardFocus.Ring!.GameObject.ActiveInHierarchy);
        Assert.Equal("Left", Tab());
    }

    /// <summary>
    /// The flag matters for a Hud layer. "Keys" is a Popup written with the flag off, yet it takes
    /// the keys from either Hud once it is open.
    /// </summary>
    [Theory]
    [InlineData("KeysHud", "Left")]
    [InlineData("QuietHud", null)]
    public void A_hud_takes_the_keys_only_when_it_asks_and_no_popup_is_over_it(string hud, string? first)
    {
        Ui.Open(hud);
        m_ui.Run(0.5f);

        Assert.Equal(first, Tab());

        Ui.Open("Keys");
        m_ui.Step();
        Assert.Equal("Left", Tab());
        Assert.Same(Ui.Find("Keys"), Ui.KeyboardFocus.Layer);
    }

    /// <summary>
    /// Taps Tab and returns the name of the focused control, or null. The key is down for one frame
    /// and up for the next, so that consecutive calls count as separate presses. Shift goes down
    /// before Tab so both are held in the same frame.
    /// </summary>
    private string? Tab(bool shift = false)
    {
        if (shift)
        {
            m_ui.Host.Backend.PressKey(KeyCode.Shift);
        }

        m_ui.Host.Backend.PressKey(KeyCode.Tab);
        m_ui.Step();
        m_ui.Host.Backend.ReleaseKey(KeyCode.Tab);
        m_ui.Host.Backend.ReleaseKey(KeyCode.Shift);
        m_ui.Step();
        return Focused;
    }

    /// <summary>
    /// Leaves the key down on return. Pair it with Release, which steps one frame so that the UI
    /// notices the key coming up.
    /// </summary>
    private void Hold(KeyCode key, int frames)
    {
        m_ui.Host.Backend.PressKey(key);
        m_ui.Host.Frames(frames);
    }

    private void Release(KeyCode key)
    {
        m_ui.Host.Backend.ReleaseKey(key);
        m_ui.Step();
    }

    /// <summary>
    /// A layer of buttons given out of reading order among its children, with one of each kind Tab must pass over:
    /// disabled, inactive, under a faded group, clipped by a mask, and off the screen.
    /// </summary>
    private static void WriteKeysLayer(string name, string type, bool keyboardFocus)
    {
        // The extra text lands directly after the Button type inside its braces, so it must begin
        // with a comma, as the "Disabled" button's fields do.
        static string Button(string name, float x, float y, string extra = "") => $$"""
            { "name": "{{name}}", "transform": { "type": "RectTransform", "SizeDelta": [300, 150], "AnchoredPosition": [{{x}}, {{y}}] },
              "components": [ { "type": "Orchard.UI.RoundedPanel", "fields": { "m_radius": 40 } }, { "type": "Button"{{extra}} },
                { "type": "Orchard.UI.PressFeedback" } ] }
            """;
        // The controls to be skipped lie at or below the height of "Switch" and above "Bottom", so
        // one accepted by mistake would show up between those two in the expected order.
        // "Scrolled" sits 300 units from the centre of a window only 100 high, which puts it
        // wholly outside the mask. Changing a position here can change the order the tests expect.
        string json = $$"""
            { "root": { "name": "{{name}}",
                "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                "components": [
                  { "type": "CanvasGroup" },
                  { "type": "Orchard.Tests.UI.ProbeLayer", "fields": { "m_layerType": "{{type}}", "m_closeByBackkey": true,
                      "m_keyboardFocus": {{(keyboardFocus ? "true" : "false")}} } } ],
                "children": [
                  {{Button("Right", 250, 400)}},
                  {{Button("Left", -250, 380)}},
                  { "name": "Switch", "transform": { "type": "RectTransform", "SizeDelta": [600, 120] },
                    "components": [ { "type": "Orchard.UI.RoundedPanel" }, { "type": "Toggle" } ] },
                  {{Button("Disabled", 0, -200, ", \"fields\": { \"Interactable\": false }")}},
                  { "name": "Hidden", "active": false, "transform": { "type": "RectTransform", "SizeDelta": [300, 150], "AnchoredPosition": [0, -300] },
                    "components": [ { "type": "Button" } ] },
                  { "name": "Faded", "transform": { "type": "RectTransform", "SizeDelta": [300, 150], "AnchoredPosition": [0, -400] },
                    "components": [ { "type": "CanvasGroup", "fields": { "Alpha": 0 } } ],
                    "children": [ {{Button("Ghost", 0, 0)}} ] },
                  { "name": "Window", "transform": { "type": "RectTransform", "SizeDelta": [600, 100], "AnchoredPosition": [0, -600] },
                    "components": [ { "type": "RectMask2D" } ],
                    "children": [ {{Button("Scrolled", 0, 300)}} ] },
                  {{Button("Bottom", 0, -800)}},
                  {{Button("Offscreen", 2000, 0)}} ] } }
            """;
        // The file name is the name passed to Open, and an existing file is overwritten.
        File.WriteAllText(Path.Combine(Resources.Root, "UI", name + ".json"), json);
    }
}
