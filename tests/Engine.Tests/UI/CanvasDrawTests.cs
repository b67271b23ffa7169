/*
 * Checks what the interface hands over for drawing: a test builds nodes in a UiScene, runs a frame
 * and compares the returned draw items by corner position, colour, clip index and order. The
 * window is 540 × 960, so a canvas unit covers half a pixel, and expected rectangles are worked
 * out from the window centre (270, 480) with y turned downwards. xUnit creates a new instance of
 * the class for each test, so tests share no scene and Dispose ends the one just used.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

using Text = Engine.Text;

public sealed class CanvasDrawTests : IDisposable
{
    /// <summary>
    /// The three colours act as labels: a test gives each image its own colour and reads the draw
    /// order back from the items.
    /// </summary>
    private static readonly Color s_red = new(1, 0, 0, 1);
    private static readonly Color s_green = new(0, 1, 0, 1);
    private static readonly Color s_blue = new(0, 0, 1, 1);

    private readonly UiScene m_ui = new(540, 960);

    public void Dispose() => m_ui.Dispose();

    [Fact]
    public void Quads_land_in_window_pixels_through_the_scale_factor()
    {
        m_ui.Image("A", size: new Vector2(100, 100), position: new Vector2(-200, 300));
        DrawItem item = Assert.Single(m_ui.Frame());

        // Canvas 1080 × 1920 at half scale: centre (270, 480), the image's top-left at (-250, 350) canvas units.
        Assert.Equal(new Vector2(145, 305), item.P0);
        // Corners run clockwise from the top left, and 100 canvas units become 50 pixels, hence
        // 145 to 195 and 305 to 355.
        Assert.Equal(new Vector2(195, 305), item.P1);
        Assert.Equal(new Vector2(195, 355), item.P2);
        Assert.Equal(new Vector2(145, 355), item.P3);
        Assert.Null(item.Texture);
        Assert.Equal(-1, item.Clip);
    }

    [Fact]
    public void Siblings_draw_in_order_and_canvases_by_sorting_order()
    {
        Canvas front = RectTransform.Create("Front").GameObject.AddComponent<Canvas>();
        front.SortingOrder = 5;
        RectTransform frontPanel = RectTransform.Create("P", front.RectTransform);
        frontPanel.GameObject.AddComponent<Image>().Color = s_blue;

        Image a = m_ui.Image("A", color: s_red);
        Image b = m_ui.Image("B", color: s_green);
        Image child = m_ui.Image("AChild", a.Transform, color: s_blue.WithAlpha(0.5f));
        // A parent draws before its child, and the child before the parent's next sibling. The
        // canvas with sorting order 5 comes last although it was filled first.
        Assert.Equal([s_red, s_blue.WithAlpha(0.5f), s_green, s_blue], Colors(m_ui.Frame()));

        a.Transform.SetAsLastSibling();
        Assert.Equal([s_green, s_red, s_blue.WithAlpha(0.5f), s_blue], Colors(m_ui.Frame()));

        front.SortingOrder = -1;
        Assert.Equal([s_blue, s_green, s_red, s_blue.WithAlpha(0.5f)], Colors(m_ui.Frame()));

        // Deactivating an object and disabling a component each take the image out of the frame.
        child.GameObject.SetActive(false);
        b.Enabled = false;
        Assert.Equal([s_blue, s_red], Colors(m_ui.Frame()));
    }

    [Fact]
    public void Opacity_multiplies_colour_alpha_rendering_opacity_and_nested_groups()
    {
        RectTransform outer = m_ui.Node("Outer");
        CanvasGroup outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        RectTransform inner = m_ui.Node("Inner", outer);
        CanvasGroup innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        Image image = m_ui.Image("Image", inner, color: new Color(1, 1, 1, 0.8f));
        image.RenderOpacity = 0.5f;
        outerGroup.Alpha = 0.5f;
        innerGroup.Alpha = 0.5f;
        // Nested group alphas multiply: 0.8 × 0.5 × (0.5 × 0.5) = 0.1.
        Assert.Equal(0.8f * 0.5f * 0.25f, Assert.Single(m_ui.Frame()).Color.a, 5);

        // The outer group's 0.5 no longer counts, so the result doubles to 0.2.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.8f * 0.5f * 0.5f, Assert.Single(m_ui.Frame()).Color.a, 5);

        // The authored colour is untouched by the rendering opacity.
        Assert.Equal(0.8f, image.Color.a);
        innerGroup.Alpha = 0f;
        Assert.Empty(m_ui.Frame());
    }

    [Fact]
    public void A_mask_clips_its_subtree_and_drops_what_lies_wholly_outside()
    {
        RectTransform view = m_ui.Node("View", size: new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask2D>();
        // Spans x 30 to 130 against a mask edge at 100, so it is cut but still drawn; "Outside"
        // starts at y 350 and is dropped.
        Image inside = m_ui.Image("Inside", view, size: new Vector2(100, 100), position: new Vector2(80, 0), color: s_red);
        m_ui.Image("Outside", view, size: new Vector2(100, 100), position: new Vector2(0, 400), color: s_green);
        m_ui.Image("Unmasked", color: s_blue);

        DrawItem[] items = m_ui.Frame();
        Assert.Equal([s_red, s_blue], Colors(items));
        // The mask reaches 100 units from the centre, which is 50 pixels: x 220 to 320, y 430 to
        // 530.
        Assert.Equal(new RectInt(220, 430, 100, 100), m_ui.Host.World.DrawList.Clips[items[0].Clip]);
        Assert.Equal(-1, items[1].Clip);

        // Nested masks clip to their intersection.
        RectTransform inner = m_ui.Node("Inner", view, size: new Vector2(200, 200), position: new Vector2(100, 100));
        inner.GameObject.AddComponent<RectMask2D>();
        inside.Transform.SetParent(inner, false);
        // Puts the image around (20, 20) from the canvas centre, so it still overlaps both masks.
        // Their overlap is 0 to 100 on both axes, or 50 × 50 pixels from (270, 430).
        inside.RectTransform.AnchoredPosition = new Vector2(-80, -80);
        items = m_ui.Frame();
        Assert.Equal(new RectInt(270, 430, 50, 50), m_ui.Host.World.DrawList.Clips[items[0].Clip]);
    }

    [Fact]
    public void A_steady_interface_frame_allocates_nothing()
    {
        // The fake allocates a list and a string on each call, so a zero count below also shows
        // that labels are not laid out again.
        Text.LayoutProvider = new FakeTextLayout();
        RectTransform view = m_ui.Node("View", size: new Vector2(600, 600));
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int i = 0; i < 20; i++)
        {
            m_ui.Button("B" + i, view, size: new Vector2(50, 50), position: new Vector2(i * 10, i * 10));
            Text label = RectTransform.Create("T" + i, view).GameObject.AddComponent<Text>();
            label.Content = "Level <color=#FFCC00>" + i + "</color>";
        }

        m_ui.Host.Pointer(300, 500, false);
        // Warm-up frames let first-time work finish before the counter is read.
        m_ui.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_ui.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Color[] Colors(DrawItem[] items) => [.. items.Select(static i => i.Color)];
}
