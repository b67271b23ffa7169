using SkiaSharp;

namespace ContentForge.Effects;

/// <summary>
/// The sheet the skins' ambient effects draw from: four white frames on a 2 × 2 grid (a petal, a bubble, an ember
/// and a dandelion seed), tinted by each particle's colour, with the same transparent margins as the effects' sheet.
/// </summary>
internal static class AmbientArt
{
    public static void Make(RepoPaths paths) => ArtFile.Write(paths.Art("Effects/ambient.png"), EffectsArt.SHEET, EffectsArt.SHEET, Draw);

    private static void Draw(SKCanvas canvas)
    {
        EffectsArt.DrawFrame(canvas, 0, Petal);
        EffectsArt.DrawFrame(canvas, 1, Bubble);
        EffectsArt.DrawFrame(canvas, 2, Ember);
        EffectsArt.DrawFrame(canvas, 3, Seed);
    }

    private static void Petal(SKCanvas canvas, SKPoint c)
    {
        // A rounded petal with a notch at its tip, a little darker towards its base.
        using var builder = new SKPathBuilder();
        builder.MoveTo(c.X, c.Y + 50);
        builder.CubicTo(c.X - 56, c.Y + 10, c.X - 40, c.Y - 46, c.X - 10, c.Y - 50);
        builder.QuadTo(c.X, c.Y - 40, c.X + 10, c.Y - 50);
        builder.CubicTo(c.X + 40, c.Y - 46, c.X + 56, c.Y + 10, c.X, c.Y + 50);
        builder.Close();
        using SKPath petal = builder.Detach();
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(c.X, c.Y - 50), new SKPoint(c.X, c.Y + 50), [SKColors.White, new SKColor(0xE6, 0xE0, 0xE6)], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(petal, paint);
        using var vein = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0, 0, 0, 22) };
        canvas.DrawLine(c.X, c.Y + 40, c.X, c.Y - 22, vein);
    }

    private static void Bubble(SKCanvas canvas, SKPoint c) => Board.EnvArt.Bubble(canvas, c, 52);

    private static void Ember(SKCanvas canvas, SKPoint c)
    {
        // A hot core in a wide soft glow: it reads as a spark even when drawn tiny.
        SoftGlow.Draw(canvas, c, 60, [200, 70, 0], [0f, 0.35f, 1f]);
        using var core = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) };
        canvas.DrawCircle(c, 13, core);
    }

    private static void Seed(SKCanvas canvas, SKPoint c)
    {
        // A dandelion seed: a fan of fine hairs on a short stalk with the seed hanging below.
        var hub = new SKPoint(c.X, c.Y - 8);
        using var hair = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 230) };
        for (int i = 0; i < 13; i++)
        {
            float angle = (-165f + (i * 12.5f)) * MathF.PI / 180f;
            canvas.DrawLine(hub.X, hub.Y, hub.X + (MathF.Cos(angle) * 44), hub.Y + (MathF.Sin(angle) * 44), hair);
        }

        using var fluff = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f) };
        canvas.DrawCircle(hub.X, hub.Y - 22, 30, fluff);
        using var stalk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        canvas.DrawLine(hub.X, hub.Y, c.X, c.Y + 34, stalk);
        using var seed = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawOval(new SKRect(c.X - 5, c.Y + 32, c.X + 5, c.Y + 52), seed);
    }
}
