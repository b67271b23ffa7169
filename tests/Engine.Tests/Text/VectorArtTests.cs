/*
 * Tests VectorArt's cache of drawn sprites: when a picture is drawn again, where its pixels land,
 * and how long a texture of its own lives. VectorArt is static, so the constructor swaps in
 * SolidRasterizer and then clears the cache, which keeps art from an earlier test from answering a
 * request here. Tests count calls of their draw callback to tell a cache hit from a redraw.
 * Dispose puts the null rasterizer back.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Text;

public sealed class VectorArtTests : IDisposable
{
    public VectorArtTests()
    {
        VectorArt.Rasterizer = new SolidRasterizer();
        VectorArt.Clear();
    }

    public void Dispose() => VectorArt.Rasterizer = NullVectorRasterizer.Instance;

    [Fact]
    public void Art_is_cached_by_key_and_size_and_drawn_again_at_a_new_size()
    {
        int draws = 0;
        void Draw(VectorCanvas c)
        {
            draws++;
            c.DrawRoundRect(c.Bounds, 8f, VectorPaint.Fill(Color.White));
        }

        Sprite small = VectorArt.Sprite("button", 120, 40, Draw, new Vector4(10));
        Assert.Same(small, VectorArt.Sprite("button", 120, 40, Draw, new Vector4(10)));
        Sprite large = VectorArt.Sprite("button", 240, 80, Draw, new Vector4(10));
        // The repeated 120 by 40 request was a hit, so only the first request and the new size
        // called Draw.
        Assert.Equal(2, draws);
        Assert.Equal((240f, 80f), (large.Rect.Width, large.Rect.Height));
        Assert.Equal(new Vector4(10), large.Border);
        // Both sizes are separate sprites on one shared atlas page.
        Assert.Same(small.Texture, large.Texture);
    }

    [Fact]
    public void The_drawn_pixels_land_in_the_sprite_rectangle_of_the_atlas()
    {
        Sprite s = VectorArt.Sprite("dot", 6, 4, c => c.DrawCircle(new Vector2(3, 2), 2, VectorPaint.Fill(Color.Red)));
        byte[] page = s.Texture.Pixels!;
        int stride = s.Texture.Width * 4;
        // Pixels take four bytes, so the sprite's first byte lies Y whole rows plus X * 4 bytes
        // into the page.
        int at = ((int)s.Rect.Y * stride) + ((int)s.Rect.X * 4);
        // These are SolidRasterizer's bytes, not the red of the paint: the test looks at
        // placement, not at drawing.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, page.AsSpan(at, 4).ToArray());
        // XMax and YMax lie just past the sprite, so its last pixel is one less on each axis: X +
        // 5 and Y + 3 for this 6 by 4 picture.
        int corner = (((int)s.Rect.YMax - 1) * stride) + (((int)s.Rect.XMax - 1) * 4);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, page.AsSpan(corner, 4).ToArray());
    }

    [Fact]
    public void Art_too_large_for_a_page_gets_a_texture_of_its_own()
    {
        Sprite big = VectorArt.Sprite("background", 1080, 1920, c => c.DrawRect(c.Bounds, VectorPaint.Fill(Color.Blue)));
        Assert.Equal((1080, 1920), (big.Texture.Width, big.Texture.Height));
    }

    [Fact]
    public void Pictures_with_their_own_texture_are_kept_while_shown_and_let_go_after()
    {
        // A tall gradient panel in every skin colour a long session goes through: each is its own texture.
        int draws = 0;
        void Draw(VectorCanvas c)
        {
            draws++;
            c.DrawRect(c.Bounds, VectorPaint.Fill(Color.Blue));
        }

        Sprite shown = VectorArt.Sprite("panel/skin0", 40, 1600, Draw);
        // The end is exclusive, so this asks for skins 1 to 29 and, with skin0, makes 30 draws.
        // The sprites are dropped at once, which leaves them to the collector unless the cache
        // holds them.
        AskForSkins(1, 30, Draw);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The one still shown and the last ones asked for; the rest went with their holders.
        Assert.Equal(1 + VectorArt.OWN_TEXTURES_KEPT, VectorArt.OwnTextureCount);
        // skin0 is the oldest request, yet the local still refers to it, so the cache must hand
        // back the same sprite without a 31st draw.
        Assert.Same(shown, VectorArt.Sprite("panel/skin0", 40, 1600, Draw));
        Assert.Equal(30, draws);
        // skin1 had no holder and was asked for long before the last ones, so it has to be drawn
        // anew.
        VectorArt.Sprite("panel/skin1", 40, 1600, Draw);
        Assert.Equal(31, draws);
        // Keeps the sprite reachable up to this point, so the collection above cannot take it
        // whatever the JIT does with the local.
        GC.KeepAlive(shown);
    }

    // Out of line, so nothing of the loop is still on the stack when the test collects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void AskForSkins(int first, int end, Action<VectorCanvas> draw)
    {
        for (int skin = first; skin < end; skin++)
        {
            VectorArt.Sprite("panel/skin" + skin, 40, 1600, draw);
        }
    }

    [Fact]
    public void A_canvas_caps_corner_radii_and_refuses_an_unmatched_restore()
    {
        var canvas = new VectorCanvas(10, 10);
        canvas.DrawRoundRect(new RectF(0, 0, 10, 4), 50f, VectorPaint.Fill(Color.White));
        // A radius of 50 is cut to half the shorter side, 4 / 2 = 2, on all four corners.
        Assert.Equal(new Vector4(2f), canvas.Commands[0].Radii);
        Assert.Throws<InvalidOperationException>(canvas.Restore);
    }

    /// <summary>Fills the whole picture with one colour, so tests can find where it went.</summary>
    private sealed class SolidRasterizer : IVectorRasterizer
    {
        public void Rasterize(VectorCanvas canvas, Span<byte> rgba)
        {
            for (int i = 0; i < rgba.Length; i += 4)
            {
                rgba[i] = 10;
                rgba[i + 1] = 20;
                rgba[i + 2] = 30;
                rgba[i + 3] = 255;
            }
        }
    }
}
