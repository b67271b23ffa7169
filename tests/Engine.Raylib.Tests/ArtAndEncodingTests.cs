/*
 * Tests the Skia-backed drawing and image encoding by looking at raw bytes. A shape recorded on a
 * canvas is rasterised into an RGBA buffer, an art sprite is read back from its atlas page, and a
 * JPEG is decoded again with SkiaSharp. The fixture's constructor runs before each test and
 * installs the Skia graphics that these static entry points rely on.
 */
using System.Numerics;
using Engine;
using SkiaSharp;
using Xunit;

namespace Engine.Raylib.Tests;

public class ArtAndEncodingTests : SkiaFixture
{
    [Fact]
    public void A_rounded_rectangle_is_drawn_with_anti_aliased_corners_in_straight_alpha()
    {
        var canvas = new VectorCanvas(64, 64);
        canvas.DrawRoundRect(new RectF(8, 8, 48, 48), 16f, VectorPaint.Fill(Color.FromBytes(255, 40, 0)));
        byte[] px = new byte[64 * 64 * 4];
        new SkiaVectorRasterizer().Rasterize(canvas, px);

        (byte R, byte G, byte B, byte A) At(int x, int y) => (px[((y * 64) + x) * 4], px[(((y * 64) + x) * 4) + 1], px[(((y * 64) + x) * 4) + 2], px[(((y * 64) + x) * 4) + 3]);
        Assert.Equal((255, 40, 0, 255), At(32, 32));
        // The rectangle covers x from 8 to 56, so column 8 is its first full column and 7 is
        // outside. The corner arc is centred on (24, 24) with radius 16, which leaves (9, 9)
        // uncovered, about 20.5 away.
        Assert.Equal((255, 40, 0, 255), At(8, 32));
        Assert.Equal(0, At(7, 32).A);
        Assert.Equal(0, At(9, 9).A);

        // Along the curve of a corner the edge pixels are partly covered, and keep the full colour.
        int partial = 0;
        for (int i = 0; i < 16; i++)
        {
            // Integer division makes this a shallow line from (8, 13) to (23, 8), which crosses
            // the arc at a slant.
            var p = At(8 + i, 8 + (16 - i) / 3);
            if (p.A is > 0 and < 255)
            {
                partial++;
                // Premultiplied output would fail here, as red would sink to about 128 at half
                // coverage.
                Assert.Equal((255, 40, 0), (p.R, p.G, p.B));
            }
        }

        Assert.True(partial >= 3, partial + " partly covered pixels on the corner");
    }

    [Fact]
    public void Art_sprites_come_out_of_the_atlas_with_their_pixels()
    {
        VectorArt.Clear();
        Sprite dot = VectorArt.Sprite("test/dot", 40, 40, c => c.DrawCircle(new Vector2(20, 20), 16, VectorPaint.Radial(new Vector2(20, 20), 16, Color.White, Color.Blue)));
        byte[] page = dot.Texture.Pixels!;
        int center = ((((int)dot.Rect.Y + 20) * dot.Texture.Width) + (int)dot.Rect.X + 20) * 4;
        // Rect places the sprite on the page, so its origin is added to the sprite's own
        // coordinates; (1, 1) lies outside the circle.
        int corner = ((((int)dot.Rect.Y + 1) * dot.Texture.Width) + (int)dot.Rect.X + 1) * 4;
        Assert.True(page[center] > 200 && page[center + 3] == 255, "a white centre");
        Assert.Equal(0, page[corner + 3]);
    }

    [Fact]
    public void JPEG_output_decodes_back_to_the_same_size_and_colours()
    {
        const int w = 37;
        const int h = 23;
        byte[] rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = 200;
            rgba[(i * 4) + 1] = 80;
            rgba[(i * 4) + 2] = 30;
            rgba[(i * 4) + 3] = 255;
        }

        byte[]? jpeg = ImageEncoding.Encoder!.EncodeJpeg(w, h, rgba, 90);
        Assert.NotNull(jpeg);
        using SKBitmap decoded = SKBitmap.Decode(jpeg);
        Assert.Equal((w, h), (decoded.Width, decoded.Height));
        SKColor c = decoded.GetPixel(w / 2, h / 2);
        // JPEG is lossy, so each channel may drift by 10 even in a flat image.
        Assert.InRange(c.Red, 190, 210);
        Assert.InRange(c.Green, 70, 90);
        Assert.InRange(c.Blue, 20, 40);
        // A full image needs 37 * 23 * 4 = 3404 bytes; a shorter buffer has to give null, not an
        // exception.
        Assert.Null(ImageEncoding.Encoder.EncodeJpeg(w, h, new byte[10], 90));
    }
}
