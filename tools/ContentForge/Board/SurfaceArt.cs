using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// The opaque surface the grid lies on, in nine pieces the game stretches to any board: four rounded corners,
/// four edges and the middle, all cut from one drawing of a small panel so they meet without a seam. The panel is
/// a deep navy a shade below the tiles, with a fine light rim and a soft shadow falling a little downwards.
/// </summary>
internal static class SurfaceArt
{
    /// <summary>Corner radius of the surface, in cell pixels (the game's BoardSurface.RADIUS is this over 256).</summary>
    public const int RADIUS = 44;

    /// <summary>Room around the surface for its shadow.</summary>
    public const int SHADOW = 28;

    /// <summary>Length of an edge or the middle before the game stretches it.</summary>
    public const int STRIP = 4;

    private const int CORNER = RADIUS + SHADOW;
    private const int PANEL = (2 * CORNER) + STRIP;

    private static readonly SKColor s_fill = new(0x15, 0x1C, 0x33);
    private static readonly SKColor s_rim = new(0x3A, 0x48, 0x78);
    private static readonly SKColor s_shadow = new(0x08, 0x0B, 0x1A, 0x8C);

    public static void Make(string folder)
    {
        // Each piece's pivot is the point where it touches the middle, so the game places all nine by its corners.
        Piece(folder, "surface_topleft", 0, 0, CORNER, CORNER, 1f, 0f);
        Piece(folder, "surface_top", CORNER, 0, STRIP, CORNER, 0.5f, 0f);
        Piece(folder, "surface_topright", CORNER + STRIP, 0, CORNER, CORNER, 0f, 0f);
        Piece(folder, "surface_left", 0, CORNER, CORNER, STRIP, 1f, 0.5f);
        Piece(folder, "surface_middle", CORNER, CORNER, STRIP, STRIP, 0.5f, 0.5f);
        Piece(folder, "surface_right", CORNER + STRIP, CORNER, CORNER, STRIP, 0f, 0.5f);
        Piece(folder, "surface_bottomleft", 0, CORNER + STRIP, CORNER, CORNER, 1f, 1f);
        Piece(folder, "surface_bottom", CORNER, CORNER + STRIP, STRIP, CORNER, 0.5f, 1f);
        Piece(folder, "surface_bottomright", CORNER + STRIP, CORNER + STRIP, CORNER, CORNER, 0f, 1f);
    }

    private static void Piece(string folder, string name, int x, int y, int width, int height, float pivotX, float pivotY) =>
        PieceWriter.WritePicture(Path.Combine(folder, name), width, height, pivotX, pivotY, PieceWriter.CELL, canvas =>
        {
            canvas.Translate(-x, -y);
            Panel(canvas);
        });

    private static void Panel(SKCanvas canvas)
    {
        var body = new SKRect(SHADOW, SHADOW, PANEL - SHADOW, PANEL - SHADOW);
        using (var shadow = new SKPaint { IsAntialias = true, Color = s_shadow, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7f) })
        {
            SKRect fall = body;
            fall.Offset(0, 5);
            canvas.DrawRoundRect(fall, RADIUS, RADIUS, shadow);
        }

        using (var fill = new SKPaint { IsAntialias = true, Color = s_fill })
        {
            canvas.DrawRoundRect(body, RADIUS, RADIUS, fill);
        }

        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = s_rim };
        SKRect edge = body;
        edge.Inflate(-1.5f, -1.5f);
        canvas.DrawRoundRect(edge, RADIUS - 1.5f, RADIUS - 1.5f, rim);
    }
}
