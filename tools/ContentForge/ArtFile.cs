/*
 * Renders art in memory and compares the result with the file on disk before writing, so a rerun
 * with identical output leaves the file and its timestamp alone.
 */
using SkiaSharp;

namespace ContentForge;

/// <summary>Draws a picture and writes it as PNG, touching the file only when its bytes change.</summary>
internal static class ArtFile
{
    public static void Write(string path, int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Skia has no " + width + "x" + height + " surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        // The canvas belongs to the surface, which is disposed on return, so the callback must not
        // keep it.
        draw(surface.Canvas);
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        byte[] bytes = png.ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A missing file counts as changed, because && stops before the read.
        bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        if (!same)
        {
            File.WriteAllBytes(path, bytes);
        }

        // Integer division rounds down: 1023 bytes print as 0 KB.
        Console.WriteLine((same ? "unchanged " : "wrote     ") + Path.GetRelativePath(Environment.CurrentDirectory, path) + " (" + width + "x" + height + ", " + (bytes.Length / 1024) + " KB)");
    }

    /// <summary>Writes a small text file (sprite settings) the same way.</summary>
    public static void WriteText(string path, string text)
    {
        // Compares decoded text, so a byte order mark alone makes no difference.
        bool same = File.Exists(path) && File.ReadAllText(path) == text;
        if (!same)
        {
            // The folder must already exist; only Write creates it.
            File.WriteAllText(path, text);
        }

        Console.WriteLine((same ? "unchanged " : "wrote     ") + Path.GetRelativePath(Environment.CurrentDirectory, path));
    }
}
