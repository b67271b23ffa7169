/*
 * Paints laid-out text and sprites on a Skia canvas. Draw, DrawSprite and DrawSliced each reduce
 * their input to source and target rectangles and pass them to Paint, which tints and draws. Image
 * turns a texture into a Skia image and caches it, so the painter owns native memory and must be
 * disposed when painting is done.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using SkiaSharp;

namespace ContentForge;

/// <summary>
/// Paints engine quads onto a Skia canvas as the GPU would: a rectangle of an atlas page (straight alpha),
/// multiplied by the quad's colour, sampled bilinearly.
/// </summary>
internal sealed class QuadPainter : IDisposable
{
    /// <summary>
    /// Keeps one image per texture, with the texture version it was copied from, so that a changed
    /// atlas page is copied again.
    /// </summary>
    private readonly Dictionary<Texture2D, (int Version, SKImage Image)> m_images = [];
    private readonly SKSamplingOptions m_sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    public void Draw(SKCanvas canvas, TextLayout layout, Vector2 topLeft)
    {
        // The origin is rounded once for the whole layout, which puts it on a whole pixel and
        // keeps the spacing between glyphs.
        float ox = MathF.Round(topLeft.X);
        float oy = MathF.Round(topLeft.Y);
        foreach (ref readonly TextGlyph g in layout.Glyphs)
        {
            if (g.Texture is null)
            {
                continue;
            }

            var dst = new SKRect(ox + g.Rect.X, oy + g.Rect.Y, ox + g.Rect.XMax, oy + g.Rect.YMax);
            var src = new SKRect(g.Source.X, g.Source.Y, g.Source.XMax, g.Source.YMax);
            // A colour glyph keeps its own colours and takes only the alpha of the text colour.
            Paint(canvas, g.Texture, src, dst, g.IsColor ? Color.White.WithAlpha(g.Color.a) : g.Color);
        }
    }

    public void DrawSprite(SKCanvas canvas, Sprite sprite, SKRect dst) =>
        Paint(canvas, sprite.Texture, new SKRect(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.XMax, sprite.Rect.YMax), dst, Color.White);

    /// <summary>Nine pieces: corners at their own size, edges stretched one way, the middle both ways.</summary>
    public void DrawSliced(SKCanvas canvas, Sprite sprite, SKRect dst)
    {
        // The border is read as X left, Y bottom, Z right and W top.
        Vector4 b = sprite.Border;
        RectF r = sprite.Rect;
        // Four cut lines per axis bound three spans. With X and Z at 10, a source from 0 to 64 is
        // cut at 0, 10, 54, 64 and a target from 0 to 200 at 0, 10, 190, 200. The target must be
        // at least as large as its two borders, or the inner lines cross.
        float[] sx = [r.X, r.X + b.X, r.XMax - b.Z, r.XMax];
        float[] sy = [r.Y, r.Y + b.W, r.YMax - b.Y, r.YMax];
        float[] dx = [dst.Left, dst.Left + b.X, dst.Right - b.Z, dst.Right];
        float[] dy = [dst.Top, dst.Top + b.W, dst.Bottom - b.Y, dst.Bottom];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Paint(canvas, sprite.Texture, new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]), new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]), Color.White);
            }
        }
    }

    public void Dispose()
    {
        foreach ((int _, SKImage image) in m_images.Values)
        {
            image.Dispose();
        }

        m_images.Clear();
    }

    private void Paint(SKCanvas canvas, Texture2D texture, SKRect src, SKRect dst, Color color)
    {
        using var paint = new SKPaint { IsAntialias = false };
        // Modulate multiplies each channel, so white leaves the picture as it is.
        paint.ColorFilter = SKColorFilter.CreateBlendMode(
            new SKColor(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a)), SKBlendMode.Modulate);
        canvas.DrawImage(Image(texture), src, dst, m_sampling, paint);
    }

    private SKImage Image(Texture2D texture)
    {
        if (m_images.TryGetValue(texture, out (int Version, SKImage Image) cached) && cached.Version == texture.Version)
        {
            return cached.Image;
        }

        // An outdated image is released before its replacement is made; for a texture not seen
        // before this is null.
        cached.Image?.Dispose();
        byte[] pixels = texture.Pixels ?? throw new InvalidOperationException("Only textures made from pixels can be painted: " + texture.Name);
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Pinning keeps the array in place while Skia reads it by address. The image holds its own
        // copy, so the pin can be freed at once.
        GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
            SKImage image = SKImage.FromPixelCopy(pixmap) ?? throw new InvalidOperationException("Skia cannot copy " + texture.Name);
            m_images[texture] = (texture.Version, image);
            return image;
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>
    /// Clamps, then rounds to the nearest step: 0.5 gives 127.5 + 0.5, which is 128.
    /// </summary>
    private static byte Byte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
