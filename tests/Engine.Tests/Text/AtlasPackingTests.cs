/*
 * Tests rectangle packing at two levels: the bare packer, which hands out positions on a page, and
 * the texture atlas, which also copies pixels, keeps gutters and grows or adds pages. Most checks
 * fill a page until it refuses more, then compare the result with arithmetic worked out from the
 * sizes. The helpers at the end check that rectangles are disjoint and build and read four-byte
 * pixels.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Text;

public class AtlasPackingTests
{
    [Fact]
    public void Packed_rectangles_stay_inside_the_page_and_never_overlap()
    {
        // The fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var random = new Random(7);
        var packer = new SkylinePacker(256, 256);
        var placed = new List<RectInt>();
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, 40);
            int h = random.Next(1, 40);
            // Refusals are expected. Sides run from 1 to 39, about 20 on average, so 400 requests
            // want roughly 160,000 pixels of a page that has 65,536.
            if (packer.TryPack(w, h, out RectInt r))
            {
                Assert.Equal((w, h), (r.Width, r.Height));
                placed.Add(r);
            }
        }

        Assert.True(placed.Count > 60, "the page holds a fair share: " + placed.Count);
        AssertDisjointInside(placed, 256, 256);
        Assert.Equal(placed.Sum(r => (long)r.Width * r.Height), packer.UsedArea);
    }

    [Fact]
    public void A_grown_page_keeps_what_it_held_and_takes_more_on_the_new_side()
    {
        var packer = new SkylinePacker(64, 64);
        var placed = new List<RectInt>();
        // Ends at the first refusal: a 64-pixel side holds four 16-pixel squares, so 4 x 4 = 16
        // fit without waste.
        while (packer.TryPack(16, 16, out RectInt r))
        {
            placed.Add(r);
        }

        Assert.Equal(16, placed.Count);
        packer.Grow(128, 64);
        // The old half is full, so the one place for a 64 x 64 block is the new right half, at X
        // 64.
        Assert.True(packer.TryPack(64, 64, out RectInt wide));
        Assert.Equal(64, wide.X);
        placed.Add(wide);
        packer.Grow(128, 128);
        Assert.True(packer.TryPack(128, 64, out RectInt below));
        placed.Add(below);
        AssertDisjointInside(placed, 128, 128);
        // 4,096 + 4,096 + 8,192 pixels fill the 128 x 128 page exactly, leaving no room even for
        // one pixel.
        Assert.False(packer.TryPack(1, 1, out _));
    }

    [Fact]
    public void The_atlas_copies_pixels_with_a_clear_gutter_and_opens_pages_up_to_its_limit()
    {
        var atlas = new TextureAtlas("Test", initialSize: 32, maxPageSize: 32, padding: 1, maxPages: 2);
        byte[] red = Solid(10, 10, 255, 0, 0);
        var regions = new List<(Texture2D Page, RectInt Rect)>();
        while (atlas.TryAdd(10, 10, red, out Texture2D page, out RectInt rect))
        {
            regions.Add((page, rect));
        }

        // 12x12 cells: four fit a 32-pixel page, and two pages are allowed.
        Assert.Equal(8, regions.Count);
        Assert.Equal(2, atlas.PageCount);
        foreach (IGrouping<Texture2D, (Texture2D Page, RectInt Rect)> page in regions.GroupBy(r => r.Page))
        {
            // Widening each rectangle by its padding brings the gutters into the check, so
            // neighbours may not share one.
            AssertDisjointInside([.. page.Select(r => Grow(r.Rect, 1))], 32, 32);
        }

        (Texture2D first, RectInt at) = regions[0];
        Assert.Equal(255, Pixel(first, at.X, at.Y)[0]);
        Assert.Equal(255, Pixel(first, at.Right - 1, at.Bottom - 1)[3]);
        // Right is exclusive, so this reads the first gutter pixel, which must be transparent.
        Assert.Equal(0, Pixel(first, at.Right, at.Y)[3]);
        // With a pixel of padding on both sides, 31 becomes 33, too wide for a 32-pixel page.
        Assert.False(atlas.CanHold(31, 31));
    }

    [Fact]
    public void Extruded_edges_repeat_the_border_pixels_into_the_gutter()
    {
        var atlas = new TextureAtlas("Extrude", initialSize: 16, maxPageSize: 16, padding: 2, extrudeEdges: true);
        byte[] pixels = Solid(4, 4, 0, 0, 255);
        // Changes the red of the top-left pixel alone, so its copies in the gutter can be told
        // from the rest of the border.
        pixels[0] = 200;
        Assert.True(atlas.TryAdd(4, 4, pixels, out Texture2D page, out RectInt r));
        // The far corner of the two-pixel gutter, so the extrusion must also reach diagonally.
        Assert.Equal(200, Pixel(page, r.X - 2, r.Y - 2)[0]);
        Assert.Equal(255, Pixel(page, r.Right + 1, r.Bottom + 1)[2]);
        Assert.Equal(255, Pixel(page, r.Right + 1, r.Bottom + 1)[3]);
    }

    [Fact]
    public void A_growing_atlas_keeps_its_texture_and_old_rectangles()
    {
        var atlas = new TextureAtlas("Grow", initialSize: 16, maxPageSize: 64, padding: 0);
        Assert.True(atlas.TryAdd(16, 16, Solid(16, 16, 9, 9, 9), out Texture2D page, out RectInt first));
        // The first image fills the 16 x 16 page with no padding, so this one fits only if the
        // page grows. The texture object must stay the same, with the old pixels still at their
        // old place.
        Assert.True(atlas.TryAdd(16, 16, Solid(16, 16, 7, 7, 7), out Texture2D samePage, out RectInt second));
        Assert.Same(page, samePage);
        Assert.True(page.Width > 16 || page.Height > 16);
        Assert.NotEqual(first, second);
        Assert.Equal(9, Pixel(page, first.X, first.Y)[0]);
        Assert.Equal(7, Pixel(page, second.X, second.Y)[0]);
    }

    private static void AssertDisjointInside(List<RectInt> rects, int width, int height)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            RectInt a = rects[i];
            Assert.True(a.X >= 0 && a.Y >= 0 && a.Right <= width && a.Bottom <= height, a + " leaves the page");
            for (int j = i + 1; j < rects.Count; j++)
            {
                RectInt b = rects[j];
                // Strict comparisons let rectangles touch: one ending at 16 and one starting at 16
                // do not overlap.
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, a + " overlaps " + b);
            }
        }
    }

    private static RectInt Grow(RectInt r, int by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private static byte[] Solid(int w, int h, byte r, byte g, byte b)
    {
        byte[] px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = 255;
        }

        return px;
    }

    /// <summary>
    /// Rows follow one another without gaps: x 2, y 1 on a 32-pixel-wide page is pixel 34, so its
    /// bytes start at 136.
    /// </summary>
    private static byte[] Pixel(Texture2D t, int x, int y) => t.Pixels!.AsSpan(((y * t.Width) + x) * 4, 4).ToArray();
}
