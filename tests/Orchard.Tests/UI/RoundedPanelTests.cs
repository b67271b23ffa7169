/*
 * Verifies the mesh and cached artwork of a rounded panel on a bare canvas, without the UI
 * manager. One test compares quads, bounds, texture coordinates and hit testing at several window
 * sizes; the other counts drawings to show that art is reused until a property changes. Both need
 * a host step after setting properties, because the mesh is read only once a frame has built it.
 */
using System.Numerics;
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.UI;

public sealed class RoundedPanelTests
{
    /// <summary>
    /// The last two rows differ only in the bottom colour, and that alone changes the mesh from
    /// nine quads to three.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "#FFFFFFFF", 9)]
    [InlineData(540, 960, "#FFFFFFFF", 9)]
    [InlineData(540, 960, "#DDDDFFFF", 3)]
    public void The_art_keeps_one_picture_pixel_per_window_pixel_and_its_shadow_spills_outside(int width, int height, string bottom, int quads)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = RectTransform.Create("Canvas").GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        RectTransform rt = RectTransform.Create("Panel", canvas.RectTransform);
        rt.SizeDelta = new Vector2(400, 200);
        RoundedPanel panel = rt.GameObject.AddComponent<RoundedPanel>();
        panel.Radius = 40;
        panel.ShadowColor = new Color(0, 0, 0, 0.4f);
        panel.ShadowBlur = 10;
        panel.ShadowOffset = new Vector2(0, -8);
        Color.TryParseHex(bottom, out Color bottomColor);
        panel.BottomColor = bottomColor;
        host.Step();

        float scale = canvas.ScaleFactor;
        UiMesh mesh = panel.Mesh;
        Assert.Equal(quads, mesh.Count);

        // Shadow room: three blurs and the offset, in whole pixels plus one.
        float pad = (MathF.Ceiling((3f * 10f * scale) + (8f * scale)) + 1f) / scale;
        // At scale 1 the pad is 30 + 8 + 1 = 39 units. At 0.5 it is 15 + 4 + 1 = 20 pixels, which
        // is 40 units, so rounding happens in pixels and not in canvas units.
        Assert.Equal(new RectF(-200 - pad, -100 - pad, 400 + (2 * pad), 200 + (2 * pad)), mesh.Bounds);

        UiQuad corner = mesh.Quads[0];
        Texture2D page = corner.Texture!;
        // The texture-coordinate span times the page width gives the picture pixels used; equality
        // with the quad's width in window pixels means the art is not stretched.
        float artPixels = (corner.Uv1.X - corner.Uv0.X) * page.Width;
        Assert.Equal(artPixels, (corner.P1.X - corner.P0.X) * scale, 2);

        Vector2 centre = new(width * 0.5f, height * 0.5f);
        // The panel's edge lies 200 units from its centre. A point at 190 hits, while one at 210
        // misses although the shadow is drawn there.
        Assert.True(panel.Raycast(centre + new Vector2(190 * scale, 0), rt.LocalToWorldMatrix * FlipY(height)));
        Assert.False(panel.Raycast(centre + new Vector2(210 * scale, 0), rt.LocalToWorldMatrix * FlipY(height)));
    }

    [Fact]
    public void The_art_is_drawn_again_when_the_look_changes_but_not_every_frame()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = RectTransform.Create("Canvas").GameObject.AddComponent<Canvas>();
        RectTransform rt = RectTransform.Create("Panel", canvas.RectTransform);
        RoundedPanel panel = rt.GameObject.AddComponent<RoundedPanel>();
        host.Step();
        // Taken after the first frame has drawn the panel, so the later comparisons count only new
        // drawings.
        int drawn = VectorArt.Count;
        Texture2D? first = panel.Mesh.Quads[0].Texture;

        host.Frames(3);
        Assert.Equal(drawn, VectorArt.Count);

        panel.Radius = 12;
        host.Step();
        Assert.Equal(drawn + 1, VectorArt.Count);

        // Both looks are packed with the other art (on whichever page had room), not given textures of their own.
        Texture2D[] pages = [.. Enumerable.Range(0, VectorArt.Atlas.PageCount).Select(VectorArt.Atlas.GetPage)];
        Assert.Contains(first, pages);
        Assert.Contains(panel.Mesh.Quads[0].Texture, pages);
    }

    /// <summary>
    /// Maps y to height - y and leaves x alone, turning the panel's y-up world into y-down window
    /// positions: with a height of 960, y = 0 becomes 960.
    /// </summary>
    private static Matrix3x2 FlipY(float height) => new(1, 0, 0, -1, 0, height);
}
