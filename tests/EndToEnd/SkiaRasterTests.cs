/*
 * Checks that a Skia drawing reaches the texture as unpremultiplied RGBA bytes, and that a redraw
 * fills the same array but changes the version.
 */
using Engine;
using Engine.Raylib;
using SkiaSharp;
using Xunit;

namespace EndToEnd;

public sealed class SkiaRasterTests
{
    [Fact]
    public void Draws_rgba_with_straight_alpha_and_draws_again_in_place()
    {
        using var paint = new SKPaint { Color = new SKColor(255, 40, 0, 128) };
        Texture2D texture = SkiaRaster.Render(4, 2, "swatch", canvas => canvas.DrawRect(0, 0, 2, 2, paint));

        byte[] pixels = texture.Pixels!;
        Assert.Equal(new byte[] { 255, 40, 0, 128 }, pixels[..4]);
        // Four bytes a pixel, so 12 to 15 are x = 3 in the first row, outside the two-pixel-wide
        // rectangle.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, pixels[12..16]);

        int version = texture.Version;
        SkiaRaster.Redraw(texture, canvas => canvas.Clear(SKColors.White));
        Assert.Same(pixels, texture.Pixels);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, pixels[..4]);
        Assert.NotEqual(version, texture.Version);
    }
}
