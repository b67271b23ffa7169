using System.Globalization;
using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// Writes one board sprite drawn in cell pixels (0..<see cref="CELL"/> spans one cell, y down), cropped to what
/// it paints and with a sidecar that keeps the cell's centre at the sprite's pivot, so every piece is placed by
/// the cell's own position. Pieces may paint outside the cell (borders, glows) up to <see cref="PAD"/> pixels.
/// </summary>
internal static class PieceWriter
{
    /// <summary>Pixels per cell, which is one world unit.</summary>
    public const int CELL = 256;

    public const int PAD = 96;

    /// <summary>Transparent pixels kept around the painted area, so filtering fades to nothing inside the texture.</summary>
    private const int MARGIN = 2;

    /// <summary>Writes the piece; <paramref name="crop"/> (cell pixels) fixes the texture's rectangle instead of the painted bounds.</summary>
    public static void Write(string path, Action<SKCanvas> draw, SKRectI? crop = null, float pixelsPerUnit = CELL)
    {
        SKRectI box = crop is { } c ? new SKRectI(c.Left + PAD, c.Top + PAD, c.Right + PAD, c.Bottom + PAD) : PaintedBounds(draw);
        ArtFile.Write(path + ".png", box.Width, box.Height, canvas =>
        {
            canvas.Translate(PAD - box.Left, PAD - box.Top);
            draw(canvas);
        });

        float pivotX = (PAD + (CELL / 2f) - box.Left) / box.Width;
        float pivotY = 1f - ((PAD + (CELL / 2f) - box.Top) / box.Height);
        WriteSidecar(path, pixelsPerUnit, pivotX, pivotY);
    }

    /// <summary>A picture that is not placed by a cell: its pivot is a point of the picture, from its bottom left.</summary>
    public static void WritePicture(string path, int width, int height, float pivotX, float pivotY, float pixelsPerUnit, Action<SKCanvas> draw)
    {
        ArtFile.Write(path + ".png", width, height, draw);
        WriteSidecar(path, pixelsPerUnit, pivotX, pivotY);
    }

    private static void WriteSidecar(string path, float pixelsPerUnit, float pivotX, float pivotY)
    {
        string json = "{ \"pixelsPerUnit\": " + Number(pixelsPerUnit) + ", \"pivot\": { \"x\": " + Number(pivotX) + ", \"y\": " + Number(pivotY) + " } }\n";
        ArtFile.WriteText(path + ".sprite.json", json);
    }

    private static string Number(float v) => MathF.Round(v, 5).ToString("0.#####", CultureInfo.InvariantCulture);

    private static SKRectI PaintedBounds(Action<SKCanvas> draw)
    {
        int size = CELL + (2 * PAD);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(PAD, PAD);
            draw(canvas);
        }

        int left = size;
        int top = size;
        int right = -1;
        int bottom = -1;
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                if (pixels[(((y * size) + x) * 4) + 3] == 0)
                {
                    continue;
                }

                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }

        if (right < 0)
        {
            throw new InvalidOperationException("A board piece paints nothing.");
        }

        return new SKRectI(Math.Max(0, left - MARGIN), Math.Max(0, top - MARGIN), Math.Min(size, right + 1 + MARGIN), Math.Min(size, bottom + 1 + MARGIN));
    }
}
