/*
 * Checks how a rectangle is placed from its anchors, pivot, anchored position and size, and how
 * the canvas scaler maps the reference resolution to the window. Each test builds nodes under the
 * canvas of a headless scene, changes layout values and reads the result back, mostly through
 * InParent and AssertNear. xUnit makes a new instance per test case, so each case has its own
 * scene and disposes it afterwards. Expected numbers are worked out by hand from a parent whose
 * pivot is its centre, so a 400 × 200 parent spans -200..200 by -100..100.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiScene m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>The child's rectangle in its parent's space (lower-left and upper-right corners).</summary>
    private static (Vector2 Min, Vector2 Max) InParent(RectTransform child)
    {
        // Rect is measured from the child's own pivot and LocalPosition is where that pivot lies
        // in the parent, so their sum gives corners in parent space. This holds only for a child
        // without rotation or scale, which these tests never set.
        RectF r = child.Rect;
        Vector2 p = new(child.LocalPosition.X, child.LocalPosition.Y);
        return (p + new Vector2(r.X, r.Y), p + new Vector2(r.XMax, r.YMax));
    }

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot point sits at the anchor reference
    /// plus anchoredPosition. In the second row the anchors span 400 × 200, so the size is 380 ×
    /// 170. Its centre is at (0, -5), which gives -190..190 by -90..80. In the third row the
    /// top-right corner (200, 100) moves by -5 to (195, 95), and 40 units back from it is (155,
    /// 55).
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], float[], float[]> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected min, expected max (parent 400 × 200, pivot centre)
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [10, 20], [50, 30], [-15, 5], [35, 35] },
        { [0, 0], [1, 1], [0.5f, 0.5f], [0, -5], [-20, -30], [-190, -90], [190, 80] },
        { [1, 1], [1, 1], [1, 1], [-5, -5], [40, 40], [155, 55], [195, 95] },
        { [0, 0], [1, 0], [0.5f, 0], [0, 8], [-20, 30], [-190, -92], [190, -62] },
        { [0, 0.5f], [0, 0.5f], [0, 0.5f], [12, 0], [60, 10], [-188, -5], [-128, 5] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_the_parent(float[] aMin, float[] aMax, float[] pivot, float[] pos, float[] size, float[] min, float[] max)
    {
        RectTransform parent = m_ui.Node("Parent", size: new Vector2(400, 200));
        RectTransform child = RectTransform.Create("Child", parent);
        child.AnchorMin = V(aMin);
        child.AnchorMax = V(aMax);
        child.Pivot = V(pivot);
        child.AnchoredPosition = V(pos);
        child.SizeDelta = V(size);

        (Vector2 gotMin, Vector2 gotMax) = InParent(child);
        AssertNear(V(min), gotMin);
        AssertNear(V(max), gotMax);

        // Setting the values in another order gives the same rectangle.
        RectTransform other = RectTransform.Create("Other", parent);
        // Anchors come last here, so the size and position set earlier must be kept as offsets and
        // resolved again when the anchors or pivot change.
        other.SizeDelta = V(size);
        other.AnchoredPosition = V(pos);
        other.Pivot = V(pivot);
        other.AnchorMax = V(aMax);
        other.AnchorMin = V(aMin);
        AssertNear(gotMin, InParent(other).Min);
        AssertNear(gotMax, InParent(other).Max);
    }

    [Fact]
    public void A_stretched_subtree_follows_its_parent_when_it_is_resized()
    {
        RectTransform parent = m_ui.Node("Parent", size: new Vector2(400, 200));
        RectTransform panel = RectTransform.Create("Panel", parent);
        panel.Stretch();
        // After Stretch the offsets are the distances from the parent's corners, so the panel
        // stays 10 units inside the parent on each side.
        panel.OffsetMin = new Vector2(10, 10);
        panel.OffsetMax = new Vector2(-10, -10);
        RectTransform corner = RectTransform.Create("Corner", panel);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(20, 20);

        // Resized only after the whole subtree is set up, so the new size has to reach the panel
        // and, through it, the corner. The panel becomes 600 - 20 by 300 - 20.
        parent.SizeDelta = new Vector2(600, 300);

        AssertNear(new Vector2(580, 280), panel.Size);
        AssertNear(new Vector2(-290, -140), InParent(panel).Min);
        // The local origin is the pivot, here the corner's top-right point. It coincides with the
        // panel's top-right, (290, 140) from the parent's centre. Comparing in world space checks
        // the whole chain of transforms.
        Vector3 world = corner.TransformPoint(Vector3.Zero);
        Vector3 expected = parent.TransformPoint(new Vector3(290, 140, 0));
        AssertNear(new Vector2(expected.X, expected.Y), new Vector2(world.X, world.Y));
    }

    [Fact]
    public void Offsets_and_edge_helpers_agree_with_the_anchored_position_and_size()
    {
        RectTransform parent = m_ui.Node("Parent", size: new Vector2(400, 200));
        RectTransform rt = RectTransform.Create("R", parent);
        rt.AnchorMin = new Vector2(0.25f, 0);
        rt.AnchorMax = new Vector2(0.75f, 1);
        rt.Pivot = new Vector2(0.2f, 0.7f);
        // The anchors span half of 400 and all of 200, so the size is 200 - 5 - 7 = 188 by 200 - 6
        // - 8 = 186. The uneven pivot makes sure the offsets do not depend on a centred one.
        rt.OffsetMin = new Vector2(5, 6);
        rt.OffsetMax = new Vector2(-7, -8);
        AssertNear(new Vector2(5, 6), rt.OffsetMin);
        AssertNear(new Vector2(-7, -8), rt.OffsetMax);
        AssertNear(new Vector2(188, 186), rt.Size);

        // The anchors stay apart, so a width of 50 has to be stored as a size delta of 50 - 200 =
        // -150.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 50);
        Assert.Equal(50, rt.Size.X, 3);

        // The inset runs inwards from the named edge: the top is at 100, so the rectangle spans
        // 45..85. The Left call below works the same way from -200 and gives -170..-100.
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 15, 40);
        (Vector2 min, Vector2 max) = InParent(rt);
        Assert.Equal(100 - 15, max.Y, 3);
        Assert.Equal(100 - 15 - 40, min.Y, 3);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 30, 70);
        Assert.Equal(-200 + 30, InParent(rt).Min.X, 3);
        Assert.Equal(-200 + 100, InParent(rt).Max.X, 3);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position_and_survives_a_parent_resize()
    {
        RectTransform parent = m_ui.Node("Parent", size: new Vector2(400, 200));
        RectTransform rt = RectTransform.Create("R", parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0);
        rt.SizeDelta = new Vector2(20, 20);

        // The anchor is the parent's bottom-right corner, (200, -100), so a pivot at (150, -80) is
        // (-50, 20) away from it. The z value has no anchored counterpart and must come through
        // unchanged.
        rt.LocalPosition = new Vector3(150, -80, 3);
        AssertNear(new Vector2(-50, 20), rt.AnchoredPosition);

        parent.SizeDelta = new Vector2(500, 300);
        AssertNear(new Vector2(-50, 20), rt.AnchoredPosition);
        // The bottom-right corner is now (250, -150); adding the kept (-50, 20) gives (200, -130).
        Assert.Equal(new Vector3(200, -130, 3), rt.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_or_the_world_position_as_asked()
    {
        RectTransform a = m_ui.Node("A", size: new Vector2(400, 200), position: new Vector2(-100, 0));
        RectTransform b = m_ui.Node("B", size: new Vector2(200, 100), position: new Vector2(200, 300));
        RectTransform rt = RectTransform.Create("R", a);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(10, 10);
        Vector3 world = rt.Position;

        rt.SetParent(b, worldPositionStays: false);
        AssertNear(new Vector2(10, 10), rt.AnchoredPosition);
        // The lower-left corner of B is (-100, -50) from its centre, and the kept offset of 10 on
        // both axes leads to (-90, -40).
        AssertNear(new Vector2(-90, -40), new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));

        // Going back to A with the anchored position kept restores the first world position, so
        // the value saved in world is still the right one to compare with after the next move.
        rt.SetParent(a, worldPositionStays: false);
        rt.SetParent(b, worldPositionStays: true);
        AssertNear(new Vector2(world.X, world.Y), new Vector2(rt.Position.X, rt.Position.Y));
        b.SizeDelta = new Vector2(300, 100);
        // B grows by 100 about its centre, so its left edge, where the child is anchored, moves 50
        // to the left. This shows that keeping the world position rewrote the anchored position
        // and did not detach the child from its anchor.
        AssertNear(new Vector2(world.X - 50, world.Y), new Vector2(rt.Position.X, rt.Position.Y));
    }

    [Fact]
    public void A_template_builds_rect_transforms_from_their_member_names()
    {
        Template t = Template.Parse("""
            { "root": { "name": "Panel",
                "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "OffsetMin": [10, 20], "OffsetMax": [-10, -20] },
                "children": [ { "name": "Badge",
                  "transform": { "type": "RectTransform", "AnchorMin": [1, 1], "AnchorMax": [1, 1], "Pivot": [1, 1], "SizeDelta": [64, 32], "AnchoredPosition": [-4, -4] } } ] } }
            """, "test");
        var panel = (RectTransform)t.Instantiate(m_ui.Root).Transform;
        var badge = (RectTransform)panel.Find("Badge")!;

        // The canvas is 1080 × 1920, so the offsets leave 1060 × 1880. The panel's top-right is
        // (530, 940) from its centre, and the badge's is 4 less on both axes.
        AssertNear(new Vector2(1060, 1880), panel.Size);
        AssertNear(new Vector2(526, 936), InParent(badge).Max);
        // Screen rectangles are in window pixels with y down: x is 1080 - 10 - 4 - 64 = 1002 and y
        // is 20 + 4 = 24.
        Assert.Equal(new RectF(1002, 24, 64, 32), badge.GetScreenRect());
    }

    /// <summary>
    /// Match 0 takes the width ratio and 1 the height ratio. A value between blends them as powers:
    /// 720/1080 = 0.6667 and 1920/1920 = 1 at match 0.5 give √0.6667 = 0.8165. The canvas size is
    /// the window divided by the scale, so 720 / 0.8165 = 881.8.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Windows => new()
    {
        // window width, height, match, expected scale, canvas width, canvas height
        { 1080, 1920, 0f, 1f, 1080f, 1920f },
        { 540, 960, 0f, 0.5f, 1080f, 1920f },
        { 1080, 1080, 0f, 1f, 1080f, 1080f },
        { 1080, 1080, 1f, 0.5625f, 1920f, 1920f },
        { 720, 1920, 0.5f, 0.8164966f, 881.8163f, 2351.5098f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_scaler_fits_the_reference_resolution_to_the_window(int width, int height, float match, float scale, float canvasW, float canvasH)
    {
        m_ui.Scaler.MatchWidthOrHeight = match;
        m_ui.Host.Backend.ScreenWidth = width;
        m_ui.Host.Backend.ScreenHeight = height;
        RectTransform corner = m_ui.Node("Corner", size: new Vector2(100, 50));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        // The scene was built at 1080 × 1920, so a frame has to run before the scaler and canvas
        // show the new window size.
        m_ui.Step();

        Assert.Equal(scale, m_ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, m_ui.Root.Size.X, 1);
        Assert.Equal(canvasH, m_ui.Root.Size.Y, 1);

        // Anchored to the top-right corner at every size.
        RectF screen = corner.GetScreenRect();
        Assert.Equal(width - (100 * scale), screen.X, 2);
        Assert.Equal(0f, screen.Y, 2);
        Assert.Equal(50 * scale, screen.Height, 2);
    }

    private static Vector2 V(float[] v) => new(v[0], v[1]);

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The tolerance applies to the distance between the points, not to each axis. A NaN
        // coordinate fails too, because comparing NaN with < is false.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, "expected " + expected + ", got " + actual);
    }
}
