/*
 * Wraps the caller's RGBA array as a Skia pixmap without copying it and returns the encoded bytes.
 * Bad input and a failed encode are both logged and give null, so the caller must check.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Raylib;

/// <summary>JPEG through Skia for screen captures and the share picture. Alpha is dropped: a capture is opaque.</summary>
public sealed class SkiaImageEncoder : IImageEncoder
{
    public byte[]? EncodeJpeg(int width, int height, byte[] rgba, int quality)
    {
        // A 2x3 image needs 24 bytes; a longer array passes, and its tail is ignored.
        if (width <= 0 || height <= 0 || rgba is null || rgba.Length < width * height * 4)
        {
            Debug.LogError("A JPEG needs " + width + "x" + height + " RGBA pixels; got " + (rgba?.Length ?? 0) + " bytes.");
            return null;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // The pixmap holds only a raw address, so the array must not move until encoding ends.
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
            // Out-of-range quality is clamped, so 0 encodes as 1 and 150 as 100.
            var options = new SKJpegEncoderOptions(Math.Clamp(quality, 1, 100), SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore);
            using SKData? data = pixmap.Encode(options);
            if (data is null)
            {
                Debug.LogError("Skia could not encode a " + width + "x" + height + " JPEG.");
                return null;
            }

            return data.ToArray();
        }
        finally
        {
            pin.Free();
        }
    }
}
