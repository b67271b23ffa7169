using SkiaSharp;

namespace ContentForge.Effects;

/// <summary>
/// The particle sheet effects draw from: four white frames on a 2 × 2 grid (a four-point sparkle, a dot with a
/// halo, a soft glow and a soft ring), tinted by each particle's colour. Every frame keeps a transparent margin so
/// filtering never bleeds one frame into the next.
/// </summary>
internal static class EffectsArt
{
    public const int FRAME = 128;
    public const int SHEET = FRAME * 2;

    public static int Make(RepoPaths paths)
    {
        ArtFile.Write(paths.Art("Effects/particles.png"), SHEET, SHEET, Draw);
        AmbientArt.Make(paths);
        return 0;
    }

    private static void Draw(SKCanvas canvas)
    {
        DrawFrame(canvas, 0, Sparkle);
        DrawFrame(canvas, 1, HaloDot);
        DrawFrame(canvas, 2, Glow);
        DrawFrame(canvas, 3, Ring);
    }

    /// <summary>Draws one frame of a 2 × 2 sheet, clipped to its cell and centred in it.</summary>
    public static void DrawFrame(SKCanvas canvas, int frame, Action<SKCanvas, SKPoint> draw)
    {
        canvas.Save();
        canvas.ClipRect(SKRect.Create(frame % 2 * FRAME, frame / 2 * FRAME, FRAME, FRAME));
        draw(canvas, new SKPoint((frame % 2 * FRAME) + (FRAME / 2f), (frame / 2 * FRAME) + (FRAME / 2f)));
        canvas.Restore();
    }

    private static void Sparkle(SKCanvas canvas, SKPoint c)
    {
        SoftGlow.Draw(canvas, c, 34f, [0.55f, 0.25f, 0f], [0f, 0.45f, 1f]);

        // Four long points joined by inward curves; the control points sit a little off the centre so the arms stay plump.
        const float r = 56f;
        const float k = 7f;
        using var builder = new SKPathBuilder();
        builder.MoveTo(c.X, c.Y - r);
        builder.QuadTo(c.X + k, c.Y - k, c.X + r, c.Y);
        builder.QuadTo(c.X + k, c.Y + k, c.X, c.Y + r);
        builder.QuadTo(c.X - k, c.Y + k, c.X - r, c.Y);
        builder.QuadTo(c.X - k, c.Y - k, c.X, c.Y - r);
        builder.Close();
        using SKPath star = builder.Detach();
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f),
        };
        canvas.DrawPath(star, paint);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        canvas.DrawCircle(c, 9f, paint);
    }

    private static void HaloDot(SKCanvas canvas, SKPoint c)
    {
        SoftGlow.Draw(canvas, c, 60f, [0.5f, 0.5f, 0.18f, 0f], [0f, 0.3f, 0.65f, 1f]);
        using var core = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f),
        };
        canvas.DrawCircle(c, 22f, core);
    }

    private static void Glow(SKCanvas canvas, SKPoint c) =>
        SoftGlow.Draw(canvas, c, 62f, [1f, 0.8f, 0.45f, 0.15f, 0f], [0f, 0.2f, 0.45f, 0.7f, 1f]);

    private static void Ring(SKCanvas canvas, SKPoint c)
    {
        SoftGlow.Draw(canvas, c, 48f, [0f, 0.08f, 0.12f, 0f], [0f, 0.6f, 0.9f, 1f]);
        using var ring = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 9f,
            Color = SKColors.White,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f),
        };
        canvas.DrawCircle(c, 47f, ring);
    }
}
