/*
 * Checks that the off image shows the opposite of its toggle, in the two ways a toggle can change
 * its look. Make builds a toggle with the image as a child, and the tests then change the toggle
 * by click, by property or silently and step the scene. A fading toggle is judged by the image's
 * opacity, an instant one by whether its object is active.
 */
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.Widgets;

public sealed class ToggleImageTests : IDisposable
{
    private readonly WidgetScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    private (Toggle Toggle, Image Off) Make(string transition, bool isOn)
    {
        // The child takes no raycasts, so a click at the centre lands on the parent's own Image.
        GameObject go = m_scene.Build($$"""
            { "root": { "name": "Sound", "transform": { "type": "RectTransform", "SizeDelta": [200, 200] },
                "components": [ { "type": "Image" },
                                { "type": "Toggle", "fields": { "ToggleTransition": "{{transition}}", "IsOn": {{(isOn ? "true" : "false")}} } },
                                { "type": "ToggleImage", "fields": { "m_offImage": "Off" } } ],
                "children": [ { "name": "Off", "transform": { "type": "RectTransform" },
                                "components": [ { "type": "Image", "fields": { "RaycastTarget": false } } ] } ] } }
            """);
        return (go.GetComponent<Toggle>()!, go.Transform.Find("Off")!.GameObject.GetComponent<Image>()!);
    }

    [Fact]
    public void With_a_fading_toggle_the_off_image_cross_fades_on_unscaled_time_whichever_way_the_toggle_is_set()
    {
        (Toggle toggle, Image off) = Make("Fade", isOn: true);
        m_scene.Step();
        Assert.Equal(0f, off.RenderOpacity);

        Time.TimeScale = 0f;
        m_scene.Click(WidgetScene.Centre);
        Assert.False(toggle.IsOn);
        // Two frames catch the fade part way; five more must finish it, even with the time scale
        // at zero.
        m_scene.Step(2);
        Assert.InRange(off.RenderOpacity, 0.05f, 0.95f);
        m_scene.Step(5);
        Assert.Equal(1f, off.RenderOpacity);

        // A screen restoring an option sets it without notifying; the image follows all the same.
        toggle.SetIsOnWithoutNotify(true);
        m_scene.Step(8);
        Assert.Equal(0f, off.RenderOpacity);
        // Fading hides the image by opacity alone, so its object has to stay active.
        Assert.True(off.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_an_instant_toggle_the_off_image_is_shown_exactly_while_the_toggle_is_off()
    {
        (Toggle toggle, Image off) = Make("None", isOn: false);
        m_scene.Step();
        Assert.True(off.GameObject.ActiveSelf);

        toggle.IsOn = true;
        m_scene.Step();
        Assert.False(off.GameObject.ActiveSelf);

        // No step follows, since Click already runs the frame on which the click lands.
        m_scene.Click(WidgetScene.Centre);
        Assert.True(off.GameObject.ActiveSelf);
    }
}
