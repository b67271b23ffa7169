using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Raylib;

/// <summary>
/// Draws with Skia straight into a texture's pixels: RGBA bytes with straight alpha, the layout the GPU upload
/// and the default blend expect (Skia's own default on Linux would swap red and blue and premultiply).
/// </summary>
public static class SkiaRaster
{
    /// <summary>A new texture of the given size, cleared to transparent, then drawn by <paramref name="draw"/>.</summary>
    public static Texture2D Render(int width, int height, string name, Action<SKCanvas> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(draw);
        byte[] pixels = new byte[width * height * 4];
        DrawInto(pixels, width, height, draw);
        return Texture2D.FromPixels(width, height, pixels, name);
    }

    /// <summary>Clears and draws a texture made in code again, at its size, and marks it for upload.</summary>
    public static void Redraw(Texture2D texture, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(draw);
        byte[] pixels = texture.Pixels ?? throw new ArgumentException("Only textures made from pixels can be drawn again.", nameof(texture));
        Array.Clear(pixels);
        DrawInto(pixels, texture.Width, texture.Height, draw);
        texture.MarkChanged();
    }

    private static void DrawInto(byte[] pixels, int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using SKSurface surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException("Skia cannot draw into a " + width + "x" + height + " RGBA surface.");
            draw(surface.Canvas);
            surface.Canvas.Flush();
        }
        finally
        {
            pin.Free();
        }
    }
}
