using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// What the skins hang in their skies: a sun with soft rays, a low evening sun, an aurora curtain, shafts of light
/// from the water's surface, a gull and a hot-air balloon. The sun, aurora, light and gull are drawn white and take
/// their skin's tint; the balloon is drawn in pale stripes so one picture can be tinted to two balloons.
/// </summary>
internal static class EnvSkyArt
{
    public static void Make(string folder, float pixelsPerUnit)
    {
        PieceWriter.WritePicture(Path.Combine(folder, "sun"), 320, 320, 0.5f, 0.5f, pixelsPerUnit, Sun);
        PieceWriter.WritePicture(Path.Combine(folder, "sun_disc"), 360, 360, 0.5f, 0.5f, pixelsPerUnit, SunDisc);
        PieceWriter.WritePicture(Path.Combine(folder, "aurora"), 1200, 420, 0.5f, 0.5f, pixelsPerUnit, Aurora);
        PieceWriter.WritePicture(Path.Combine(folder, "light_rays"), 900, 1000, 0.5f, 1f, pixelsPerUnit, LightRays);
        PieceWriter.WritePicture(Path.Combine(folder, "gull"), 120, 60, 0.5f, 0.5f, pixelsPerUnit, Gull);
        PieceWriter.WritePicture(Path.Combine(folder, "balloon"), 180, 270, 0.5f, 0.5f, pixelsPerUnit, Balloon);
    }

    private static void Sun(SKCanvas canvas)
    {
        var c = new SKPoint(160, 160);
        SoftGlow.Draw(canvas, c, 158, [120, 40, 0], [0.3f, 0.6f, 1f]);

        // Twelve rounded rays, long and short in turn, fading towards their tips.
        using var ray = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(c, 150, [new SKColor(255, 255, 255, 210), new SKColor(255, 255, 255, 0)], [0.45f, 1f], SKShaderTileMode.Clamp),
        };
        for (int i = 0; i < 12; i++)
        {
            float length = i % 2 == 0 ? 148f : 118f;
            canvas.Save();
            canvas.RotateDegrees(i * 30f, c.X, c.Y);
            using var builder = new SKPathBuilder();
            builder.MoveTo(c.X - 13, c.Y - 60);
            builder.QuadTo(c.X - 7, c.Y - length + 10, c.X, c.Y - length);
            builder.QuadTo(c.X + 7, c.Y - length + 10, c.X + 13, c.Y - 60);
            builder.Close();
            using SKPath path = builder.Detach();
            canvas.DrawPath(path, ray);
            canvas.Restore();
        }

        using var disc = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(c.X - 16, c.Y - 18), 82, [SKColors.White, new SKColor(0xF4, 0xF0, 0xE6)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(c, 64, disc);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, 150) };
        canvas.DrawCircle(c, 70, rim);
    }

    private static void SunDisc(SKCanvas canvas)
    {
        // A big low sun: a wide glow, then the disc with two thin bands of haze across its lower half.
        var c = new SKPoint(180, 180);
        SoftGlow.Draw(canvas, c, 178, [130, 45, 0], [0.5f, 0.72f, 1f]);
        using var builder = new SKPathBuilder();
        builder.AddCircle(c.X, c.Y, 96, SKPathDirection.Clockwise);
        using SKPath full = builder.Detach();
        builder.AddRoundRect(new SKRect(60, 214, 300, 224), 5, 5, SKPathDirection.Clockwise);
        builder.AddRoundRect(new SKRect(60, 242, 300, 256), 7, 7, SKPathDirection.Clockwise);
        using SKPath bands = builder.Detach();
        using SKPath disc = full.Op(bands, SKPathOp.Difference) ?? new SKPath(full);
        using SKPaint paint = EnvArt.Shaded(84, 276, new SKColor(0xEC, 0xE4, 0xE4));
        canvas.DrawPath(disc, paint);
    }

    private static void Aurora(SKCanvas canvas)
    {
        // Three curtains, each a wavy band that is bright along its lower edge and fades upwards, with faint folds.
        (float Base, float Amplitude, float Phase, float Height, byte Alpha)[] curtains =
        [
            (250, 46, 0.0f, 170, 150),
            (300, 34, 1.9f, 130, 110),
            (210, 28, 3.7f, 110, 80),
        ];
        foreach ((float baseY, float amplitude, float phase, float height, byte alpha) in curtains)
        {
            using var builder = new SKPathBuilder();
            const int STEPS = 48;
            float Edge(float x) => baseY + (amplitude * MathF.Sin((x / 1200f * MathF.PI * 2.2f) + phase)) + (amplitude * 0.35f * MathF.Sin((x / 1200f * MathF.PI * 5.3f) + (phase * 2f)));
            builder.MoveTo(0, Edge(0) - height);
            for (int i = 0; i <= STEPS; i++)
            {
                float x = i * 1200f / STEPS;
                builder.LineTo(x, Edge(x) - height - (20 * MathF.Sin((x / 90f) + phase)));
            }

            for (int i = STEPS; i >= 0; i--)
            {
                float x = i * 1200f / STEPS;
                builder.LineTo(x, Edge(x));
            }

            builder.Close();
            using SKPath curtain = builder.Detach();
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY + amplitude), new SKPoint(0, baseY - amplitude - height), [new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, (byte)(alpha / 3)), new SKColor(255, 255, 255, 0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f),
            };
            canvas.DrawPath(curtain, fill);

            // Upright folds: soft light streaks rising from the bright edge.
            using var fold = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke, StrokeWidth = 7, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f) };
            for (float x = 30 + (phase * 17); x < 1180; x += 58)
            {
                float y = Edge(x);
                fold.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x, y - (height * 0.8f)), [new SKColor(255, 255, 255, (byte)(alpha * 0.8f)), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
                canvas.DrawLine(x, y - 4, x + 6, y - (height * 0.8f), fold);
            }
        }
    }

    private static void LightRays(SKCanvas canvas)
    {
        // Shafts of daylight fanning down from a point above the top edge, each fading out with depth.
        var origin = new SKPoint(450, -300);
        (float Angle, float Width, byte Alpha)[] shafts = [(-24, 50, 70), (-14, 34, 90), (-6, 60, 60), (3, 28, 100), (11, 54, 70), (20, 36, 85), (28, 46, 55)];
        foreach ((float angle, float width, byte alpha) in shafts)
        {
            canvas.Save();
            canvas.RotateDegrees(angle, origin.X, origin.Y);
            using var builder = new SKPathBuilder();
            builder.MoveTo(origin.X - (width * 0.25f), 0);
            builder.LineTo(origin.X + (width * 0.25f), 0);
            builder.LineTo(origin.X + width, 1000);
            builder.LineTo(origin.X - width, 1000);
            builder.Close();
            using SKPath shaft = builder.Detach();
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 950), [new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, (byte)(alpha / 3)), new SKColor(255, 255, 255, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f),
            };
            canvas.DrawPath(shaft, paint);
            canvas.Restore();
        }
    }

    private static void Gull(SKCanvas canvas)
    {
        // Two curved wings meeting at a small body: the gull of a child's drawing, readable at any size.
        using var builder = new SKPathBuilder();
        builder.MoveTo(6, 22);
        builder.QuadTo(30, 4, 56, 30);
        builder.QuadTo(60, 38, 64, 30);
        builder.QuadTo(90, 4, 114, 22);
        builder.QuadTo(88, 16, 64, 42);
        builder.QuadTo(60, 48, 56, 42);
        builder.QuadTo(32, 16, 6, 22);
        builder.Close();
        using SKPath gull = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(gull, paint);
    }

    private static void Balloon(SKCanvas canvas)
    {
        // The envelope: a rounded top narrowing to the mouth, split into gores that alternate white and pale grey.
        var top = new SKPoint(90, 12);
        using var builder = new SKPathBuilder();
        builder.MoveTo(70, 182);
        builder.CubicTo(20, 150, 6, 110, 8, 86);
        builder.CubicTo(10, 38, 48, top.Y, 90, top.Y);
        builder.CubicTo(132, top.Y, 170, 38, 172, 86);
        builder.CubicTo(174, 110, 160, 150, 110, 182);
        builder.Close();
        using SKPath envelope = builder.Detach();
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(envelope, white);

        canvas.Save();
        canvas.ClipPath(envelope, SKClipOperation.Intersect, true);
        using var gore = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0xCC, 0xD6) };
        float[] edges = [8, 34, 62, 90, 118, 146, 172];
        for (int i = 0; i + 1 < edges.Length; i += 2)
        {
            // Each gore bulges like the envelope: its sides curve out towards the middle and meet at the mouth.
            using var g = new SKPathBuilder();
            float a = edges[i];
            float b = edges[i + 1];
            g.MoveTo(90 + ((a - 90) * 0.1f), 4);
            g.CubicTo(a - 4, 40, a - 4, 120, 90 + ((a - 90) * 0.22f), 190);
            g.LineTo(90 + ((b - 90) * 0.22f), 190);
            g.CubicTo(b + 4, 120, b + 4, 40, 90 + ((b - 90) * 0.1f), 4);
            g.Close();
            using SKPath stripe = g.Detach();
            canvas.DrawPath(stripe, gore);
        }

        // Light from the upper left, shade on the right.
        using var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(20, 40), new SKPoint(172, 160), [new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0), new SKColor(40, 40, 70, 70)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(envelope, shade);
        canvas.Restore();

        using var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x8A, 0x80, 0x78) };
        canvas.DrawLine(72, 184, 76, 226, rope);
        canvas.DrawLine(108, 184, 104, 226, rope);
        using var basket = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0x8E, 0x6A) };
        canvas.DrawRoundRect(new SKRect(70, 224, 110, 262), 7, 7, basket);
        using var weave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x96, 0x6E, 0x50) };
        canvas.DrawLine(72, 238, 108, 238, weave);
        canvas.DrawLine(72, 250, 108, 250, weave);
        using var lip = new SKPaint { IsAntialias = true, Color = new SKColor(0x9A, 0x72, 0x52) };
        canvas.DrawRoundRect(new SKRect(66, 220, 114, 230), 5, 5, lip);
    }
}
