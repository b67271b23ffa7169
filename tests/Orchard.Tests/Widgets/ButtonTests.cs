/*
 * Covers the components that extend a button: the cool-down timer, the tinting of icons and
 * labels, and the click sound. Each test builds its widgets from inline JSON in a widget scene,
 * sends real pointer clicks or changes a property, and steps frames before reading the result. The
 * sound test also replaces global audio and preference state and cleans that up itself in a
 * finally block.
 */
using Engine;
using Orchard.Sound;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.Widgets;

public sealed class ButtonTests : IDisposable
{
    private readonly WidgetScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// The interval is one second, so the fill amount equals the seconds left. The fill image
    /// covers the whole button and is therefore not a raycast target; otherwise it could take the
    /// clicks meant for the button.
    /// </summary>
    private const string COOL_BUTTON = """
        { "root": { "name": "Hint", "transform": { "type": "RectTransform", "SizeDelta": [200, 200] },
            "components": [ { "type": "Image" }, { "type": "Button" },
                            { "type": "ButtonCoolTimer", "fields": { "m_coolTimeImage": "Cool", "m_intervalTime": 1 } } ],
            "children": [ { "name": "Cool", "transform": { "type": "RectTransform", "SizeDelta": [200, 200] },
                            "components": [ { "type": "Image", "fields": { "Type": "Filled", "RaycastTarget": false } } ] } ] } }
        """;

    [Fact]
    public void A_click_locks_the_button_for_its_interval_while_the_fill_empties_and_enabling_unlocks_it()
    {
        GameObject hint = m_scene.Build(COOL_BUTTON);
        Button button = hint.GetComponent<Button>()!;
        Image cool = hint.Transform.Find("Cool")!.GameObject.GetComponent<Image>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        m_scene.Step();
        // Before a click the button is ready and the fill is empty, so the timer does not start
        // out cooling.
        Assert.Equal((true, 0f), (button.Interactable, cool.FillAmount));

        m_scene.Click(WidgetScene.Centre);
        // The locking click itself still counts, and the fill jumps to full in the same call.
        Assert.Equal((1, false, 1f), (clicks, button.Interactable, cool.FillAmount));

        m_scene.Run(0.5f);
        Assert.Equal(0.5f, cool.FillAmount, 0.02f);

        // Pressed again while cooling: no click, and the wait is not restarted.
        m_scene.Click(WidgetScene.Centre);
        Assert.Equal(1, clicks);
        // About 0.9 s have now passed since the first click, leaving just under a tenth of the
        // fill. Had the second click restarted the wait, about 0.6 would remain.
        m_scene.Run(0.4f);
        Assert.False(button.Interactable);
        Assert.InRange(cool.FillAmount, 0.01f, 0.08f);

        m_scene.Run(0.1f);
        Assert.Equal((true, 0f), (button.Interactable, cool.FillAmount));

        m_scene.Click(WidgetScene.Centre);
        Assert.Equal((2, false), (clicks, button.Interactable));
        ButtonCoolTimer timer = hint.GetComponent<ButtonCoolTimer>()!;
        // Switching the timer off and on clears the lock at once, in the middle of a wait and
        // without a frame in between.
        timer.Enabled = false;
        timer.Enabled = true;
        Assert.Equal((true, 0f), (button.Interactable, cool.FillAmount));
    }

    [Fact]
    public void Switching_a_button_fades_its_icons_and_labels_hidden_ones_too_even_while_the_game_is_paused()
    {
        // The price label starts inactive to show that hidden pieces are tinted as well; otherwise
        // they would appear in a stale colour when shown.
        GameObject use = m_scene.Build("""
            { "root": { "name": "Use", "transform": { "type": "RectTransform", "SizeDelta": [300, 120] },
                "components": [ { "type": "Image" }, { "type": "Button", "fields": { "DisabledColor": "#80808080" } } ],
                "children": [
                  { "name": "Icon", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" }, { "type": "ButtonIcon" } ] },
                  { "name": "Label", "transform": { "type": "RectTransform" },
                    "components": [ { "type": "Text", "fields": { "Color": "#FF0000FF" } }, { "type": "ButtonText" } ] },
                  { "name": "Price", "active": false, "transform": { "type": "RectTransform" },
                    "components": [ { "type": "Text", "fields": { "Color": "#00FF00FF" } }, { "type": "ButtonText" } ] } ] } }
            """);
        Button button = use.GetComponent<Button>()!;
        Graphic Piece(string path) => use.Transform.Find(path)!.GameObject.GetComponent<Graphic>()!;
        m_scene.Step();
        // Set after the first frame, so the whole fade has to run on unscaled time.
        Time.TimeScale = 0f;
        Color disabled = button.DisabledColor;

        button.SetInteractable(false);
        // After three frames the button already refuses input, but the icon's colour is still
        // between its normal and disabled values.
        m_scene.Step(3);
        Assert.False(button.Interactable);
        Assert.InRange(Piece("Icon").Color.r, disabled.r + 0.05f, 0.95f);
        // Seven frames in total complete the fade.
        m_scene.Step(4);
        Assert.Equal(disabled, Piece("Icon").Color);
        // Labels multiply their own colour by the button's tint: red times the half-grey,
        // half-transparent disabled colour gives about (0.5, 0, 0, 0.5).
        Assert.Equal(new Color(1f, 0f, 0f, 1f) * disabled, Piece("Label").Color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f) * disabled, Piece("Price").Color);

        button.SetInteractable(true);
        m_scene.Step(7);
        Assert.True(button.Interactable);
        Assert.Equal(button.NormalColor, Piece("Icon").Color);
        // The label returns to exact red, so the tint is applied to its authored colour and not to
        // the already dimmed one.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Piece("Label").Color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), Piece("Price").Color);
    }

    [Fact]
    public void A_button_sound_plays_on_every_click_and_toggle_change_while_enabled()
    {
        PlayerPrefs.UseMemory();
        var device = new NullAudioDevice();
        // The counting device is installed before the sound manager starts, so that the plays go
        // to it.
        Engine.Audio.Device = device;
        try
        {
            SoundManager sound = new GameObject("SoundManager").AddComponent<SoundManager>();
            sound.Initialize();
            var clip = AudioClip.FromPcm16("tap", new short[10], 1, 100);
            sound.RegisterNamedSfxs([new NamedSfx { m_name = "tap", m_audipClip = clip, m_overrapTime = 0f }]);
            GameObject button = m_scene.Build("""
                { "root": { "name": "Ok", "transform": { "type": "RectTransform", "SizeDelta": [200, 200] },
                    "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "ButtonSound", "fields": { "m_sfxName": "tap" } } ] } }
                """);
            // The name is written in capitals on purpose: the count below is reached only if the
            // lookup ignores case. The toggle sits 400 units up, clear of the button.
            Toggle toggle = m_scene.Build("""
                { "root": { "name": "Music", "transform": { "type": "RectTransform", "SizeDelta": [200, 200], "AnchoredPosition": [0, 400] },
                    "components": [ { "type": "Image" }, { "type": "Toggle" }, { "type": "ButtonSound", "fields": { "m_sfxName": "TAP" } } ] } }
                """).GetComponent<Toggle>()!;
            m_scene.Step();

            m_scene.Click(WidgetScene.Centre);
            m_scene.Click(WidgetScene.Centre with { Y = 560f });
            // Changing the value from code sounds too, making three plays: the button click, the
            // toggle click and this change.
            toggle.IsOn = !toggle.IsOn;
            Assert.Equal(3, device.PlayCount);

            // The button still receives the click below, but its disabled sound component adds no
            // play.
            button.GetComponent<ButtonSound>()!.Enabled = false;
            m_scene.Click(WidgetScene.Centre);
            Assert.Equal(3, device.PlayCount);
        }
        finally
        {
            // The scene goes before the audio it uses is shut down. The test class disposes the
            // scene again afterwards, so its Dispose has to accept a second call.
            m_scene.Dispose();
            Engine.Audio.Shutdown();
            PlayerPrefs.UseMemory();
        }
    }
}
