namespace Engine;

/// <summary>
/// Writes a rectangle of the screen as a JPEG file into the data folder. The pixels are read at the end of the
/// frame the capture is asked in, after that frame was drawn, so whatever the frame shows is in the picture.
/// The callback receives the full path, or none when there is no picture to take, no encoder, or the file could
/// not be written (the reason goes to the log).
/// </summary>
public static class ScreenCapture
{
    public const int DEFAULT_QUALITY = 90;

    /// <summary>Captures <paramref name="area"/> (window pixels from the top-left) into <c>PersistentDataPath/fileName</c>.</summary>
    public static void CaptureJpeg(RectInt area, string fileName, Action<string?>? done = null, int quality = DEFAULT_QUALITY)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        World.Current.GetService<ScreenCaptureQueue>().Add(new ScreenCaptureQueue.Request(area, fileName, Math.Clamp(quality, 1, 100), done));
    }

    /// <summary>Clamps a rectangle to the window; empty when they do not meet.</summary>
    public static RectInt ClampToScreen(RectInt area, int screenWidth, int screenHeight)
    {
        int x = Math.Clamp(area.X, 0, screenWidth);
        int y = Math.Clamp(area.Y, 0, screenHeight);
        int right = Math.Clamp(area.Right, 0, screenWidth);
        int bottom = Math.Clamp(area.Bottom, 0, screenHeight);
        return new RectInt(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    /// <summary>Reads, encodes and writes one capture now; the path written, or none.</summary>
    internal static string? CaptureNow(RectInt area, string fileName, int quality)
    {
        IBackend backend = World.Current.Backend;
        RectInt clamped = ClampToScreen(area, backend.ScreenWidth, backend.ScreenHeight);
        if (clamped.Width <= 0 || clamped.Height <= 0)
        {
            Debug.LogWarning("Screen capture of an empty area: " + area);
            return null;
        }

        IImageEncoder? encoder = ImageEncoding.Encoder;
        if (encoder is null)
        {
            Debug.LogWarning("Screen capture skipped: no image encoder");
            return null;
        }

        byte[]? rgba = backend.CaptureRgba(clamped);
        if (rgba is null || rgba.Length != clamped.Width * clamped.Height * 4)
        {
            Debug.LogWarning("Screen capture failed: the backend returned no pixels for " + clamped);
            return null;
        }

        byte[]? jpeg = encoder.EncodeJpeg(clamped.Width, clamped.Height, rgba, quality);
        if (jpeg is null || jpeg.Length == 0)
        {
            Debug.LogWarning("Screen capture failed: the image could not be encoded");
            return null;
        }

        string path = Path.Combine(Application.PersistentDataPath, fileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, jpeg);
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Screen capture could not be written to " + path + ": " + e.Message);
            return null;
        }
    }
}
