/*
 * Composes the share card in layers, sky first, then title, then a row of faces, and saves it as a
 * JPEG. It reads the intro's finished pictures from disk, so those must exist before Make runs;
 * without them it returns 1 and writes nothing. The layout runs downwards: the title's scaled
 * height decides where DrawFaces puts its row.
 */
using SkiaSharp;

namespace ContentForge;

/// <summary>
/// The picture attached when the game is shared: a wide card of the intro's sky with the game's logo and a row of
/// the board's faces, so a friend who sees it knows at a glance what the game looks like.
/// </summary>
internal static class ShareArt
{
    public const int WIDTH = 1200;
    public const int HEIGHT = 630;

    private const int QUALITY = 90;

    // Faces from the default pack, as they would sit at the ends of the lines.
    private static readonly string[] s_faces = ["1f60d", "1f929", "1f60e", "1f973", "1f917"];

    public static int Make(RepoPaths paths)
    {
        using SKBitmap? sky = SKBitmap.Decode(paths.Art("Intro/background.png"));
        using SKBitmap? title = SKBitmap.Decode(paths.Art("Intro/title.png"));
        // Decode gives null for a file it cannot open or read, so a damaged picture ends here as
        // well as a missing one.
        if (sky is null || title is null)
        {
            Console.Error.WriteLine("ContentForge: run 'intro' first; the share card is drawn from the intro's art.");
            return 1;
        }

        var info = new SKImageInfo(WIDTH, HEIGHT, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Skia has no surface for the share card.");
        SKCanvas canvas = surface.Canvas;
        using var sampling = new SKPaint { IsAntialias = true };
        SKSamplingOptions smooth = new(SKCubicResampler.Mitchell);

        // The sky covers the card; its upper part, where the glow is, stays in view.
        float scale = (float)WIDTH / sky.Width;
        float skyHeight = sky.Height * scale;
        using (SKImage skyImage = SKImage.FromBitmap(sky))
        {
            // The sky keeps its proportions, with 12% of its height cut off above the card. The
            // remaining 88% must reach 630, so a sky scaled to less than about 716 high would
            // leave a bare strip at the bottom.
            canvas.DrawImage(skyImage, new SKRect(0, -skyHeight * 0.12f, WIDTH, skyHeight * 0.88f), smooth, sampling);
        }

        float titleWidth = WIDTH * 0.62f;
        // Height follows from the title's own proportions: at 744 wide, a 1000x300 picture becomes
        // about 223 high. A taller title pushes the faces down, and nothing here stops them
        // leaving the card.
        float titleHeight = title.Height * titleWidth / title.Width;
        using (SKImage titleImage = SKImage.FromBitmap(title))
        {
            canvas.DrawImage(titleImage, SKRect.Create((WIDTH - titleWidth) / 2f, 60, titleWidth, titleHeight), smooth, sampling);
        }

        DrawFaces(canvas, paths, 60 + titleHeight + 36, smooth);

        using SKImage image = surface.Snapshot();
        using SKData jpeg = image.Encode(SKEncodedImageFormat.Jpeg, QUALITY);
        string path = Path.Combine(paths.Content, "StreamingAssets", "share.jpg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] bytes = jpeg.ToArray();
        // An identical file is left untouched, so a repeated run does not change its modification
        // time.
        bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        if (!same)
        {
            File.WriteAllBytes(path, bytes);
        }

        Console.WriteLine((same ? "unchanged " : "wrote     ") + Path.GetRelativePath(Environment.CurrentDirectory, path) + " (" + WIDTH + "x" + HEIGHT + ", " + (bytes.Length / 1024) + " KB)");
        return 0;
    }

    private static void DrawFaces(SKCanvas canvas, RepoPaths paths, float top, SKSamplingOptions smooth)
    {
        const float size = 112;
        const float gap = 40;
        // Five faces of 112 and four gaps of 40 make 720, so the row starts at x = 240 and each
        // face begins 152 after the last.
        float width = (s_faces.Length * size) + ((s_faces.Length - 1) * gap);
        float x = (WIDTH - width) / 2f;
        using var plate = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 215) };
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x14, 0x50, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        using var paint = new SKPaint { IsAntialias = true };
        foreach (string face in s_faces)
        {
            using SKBitmap? bitmap = SKBitmap.Decode(Path.Combine(paths.Content, "Emoji", face + ".png"));
            float cx = x + (size / 2f);
            float cy = top + (size / 2f);
            // The shadow lies 6 lower and must be drawn before the plate that covers it. Both
            // reach 14 beyond the face, so plates are 140 wide with 12 between them.
            canvas.DrawCircle(cx, cy + 6, (size / 2f) + 14, shadow);
            canvas.DrawCircle(cx, cy, (size / 2f) + 14, plate);
            // A face that cannot be decoded leaves its plate empty; the card is still made and
            // Make still returns 0.
            if (bitmap is not null)
            {
                using SKImage image = SKImage.FromBitmap(bitmap);
                canvas.DrawImage(image, SKRect.Create(x, top, size, size), smooth, paint);
            }

            x += size + gap;
        }
    }
}
