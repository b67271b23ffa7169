using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// The decorations the skins place behind the board, at 100 pixels per world unit (the scene is about 10.8 units
/// wide): a fluffy cloud, two bands of rolling hills, a twinkle, a crescent moon, a bubble and a glow, shared by
/// several skins, then each skin's own pieces (<see cref="EnvSkyArt"/>, <see cref="EnvGroundArt"/>). The shared
/// ones are drawn light and nearly white, so each skin's template tints them to its own palette; their pivots sit
/// where they are placed from (the hills' bottom middle, everything else its centre).
/// </summary>
internal static class EnvArt
{
    public const float PIXELS_PER_UNIT = 100f;

    private const int CLEAR_ROWS = 4;

    public static void Make(string folder)
    {
        Directory.CreateDirectory(folder);
        PieceWriter.WritePicture(Path.Combine(folder, "cloud"), 420, 200, 0.5f, 0.5f, PIXELS_PER_UNIT, Cloud);
        PieceWriter.WritePicture(Path.Combine(folder, "hills_far"), 1280, 360, 0.5f, 0f, PIXELS_PER_UNIT, c => Hills(c, 1280, 360, [(0.0f, 0.55f), (0.22f, 0.78f), (0.5f, 0.5f), (0.74f, 0.86f), (1.0f, 0.6f)]));
        PieceWriter.WritePicture(Path.Combine(folder, "hills_near"), 1280, 300, 0.5f, 0f, PIXELS_PER_UNIT, c => Hills(c, 1280, 300, [(0.0f, 0.8f), (0.3f, 0.5f), (0.62f, 0.82f), (0.9f, 0.56f), (1.0f, 0.62f)]));
        PieceWriter.WritePicture(Path.Combine(folder, "twinkle"), 96, 96, 0.5f, 0.5f, PIXELS_PER_UNIT, c => CellMarks.Sparkle(c, new SKPoint(48, 48), 40, SKColors.White));
        PieceWriter.WritePicture(Path.Combine(folder, "moon"), 240, 240, 0.5f, 0.5f, PIXELS_PER_UNIT, Moon);
        PieceWriter.WritePicture(Path.Combine(folder, "bubble"), 128, 128, 0.5f, 0.5f, PIXELS_PER_UNIT, Bubble);
        PieceWriter.WritePicture(Path.Combine(folder, "glow"), 256, 256, 0.5f, 0.5f, PIXELS_PER_UNIT, Glow);
        EnvSkyArt.Make(folder, PIXELS_PER_UNIT);
        EnvGroundArt.Make(folder, PIXELS_PER_UNIT);
    }

    /// <summary>A fill that is white at <paramref name="top"/> and shades to <paramref name="lower"/> at <paramref name="bottom"/> (pixel rows): light from above on a piece to be tinted.</summary>
    public static SKPaint Shaded(float top, float bottom, SKColor lower) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [SKColors.White, lower], SKShaderTileMode.Clamp),
    };

    private static void Cloud(SKCanvas canvas)
    {
        // Overlapping puffs on a flat base, shaded a little towards the bottom.
        (float X, float Y, float R)[] puffs = [(120, 120, 62), (190, 92, 78), (270, 104, 66), (330, 128, 48), (76, 140, 40)];
        using var builder = new SKPathBuilder();
        foreach ((float x, float y, float r) in puffs)
        {
            builder.AddCircle(x, y, r, SKPathDirection.Clockwise);
        }

        builder.AddRoundRect(new SKRect(46, 118, 376, 180), 31, 31, SKPathDirection.Clockwise);
        using SKPath raw = builder.Detach();
        using SKPath shape = raw.Simplify() ?? new SKPath(raw);
        using SKPaint paint = Shaded(20, 180, new SKColor(0xEE, 0xF1, 0xF8));
        canvas.DrawPath(shape, paint);
    }

    private static void Hills(SKCanvas canvas, int width, int height, (float X, float Top)[] crests)
    {
        // A smooth line through the crests (fractions of the width, and of the height from the bottom). The last
        // rows stay clear: textures wrap, and an opaque bottom row would bleed into the top edge as a thin line.
        float bottom = height - CLEAR_ROWS;
        using var builder = new SKPathBuilder();
        builder.MoveTo(0, bottom);
        SKPoint Crest(int i) => new(crests[i].X * width, height * (1f - crests[i].Top));
        builder.LineTo(Crest(0));
        for (int i = 1; i < crests.Length; i++)
        {
            SKPoint a = Crest(i - 1);
            SKPoint b = Crest(i);
            float mid = (a.X + b.X) / 2f;
            builder.CubicTo(mid, a.Y, mid, b.Y, b.X, b.Y);
        }

        builder.LineTo(width, bottom);
        builder.Close();
        using SKPath hills = builder.Detach();
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [SKColors.White, new SKColor(0xDA, 0xDE, 0xE6)], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(hills, paint);
    }

    private static void Moon(SKCanvas canvas)
    {
        var c = new SKPoint(120, 120);
        SoftGlow.Draw(canvas, c, 118, [90, 0]);
        using var b = new SKPathBuilder();
        b.AddCircle(c.X, c.Y, 66, SKPathDirection.Clockwise);
        using SKPath full = b.Detach();
        b.AddCircle(c.X + 34, c.Y - 22, 58, SKPathDirection.Clockwise);
        using SKPath bite = b.Detach();
        using SKPath crescent = full.Op(bite, SKPathOp.Difference) ?? new SKPath(full);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(crescent, paint);
    }

    private static void Bubble(SKCanvas canvas) => Bubble(canvas, new SKPoint(64, 64), 58);

    /// <summary>A clear bubble of radius <paramref name="r"/>: nearly empty inside, brighter at its rim, with a curved glint.</summary>
    public static void Bubble(SKCanvas canvas, SKPoint c, float r)
    {
        SoftGlow.Draw(canvas, c, r, [20, 50, 150], [0f, 0.75f, 1f]);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 3f / 58f, Color = new SKColor(255, 255, 255, 200) };
        canvas.DrawCircle(c, r - 1, rim);
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 8f / 58f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 220) };
        float arc = r * 42f / 58f;
        canvas.DrawArc(new SKRect(c.X - arc, c.Y - arc, c.X + arc, c.Y + arc), 200, 50, false, shine);
    }

    private static void Glow(SKCanvas canvas) => SoftGlow.Draw(canvas, new SKPoint(128, 128), 126, [150, 50, 0], [0f, 0.45f, 1f]);
}
