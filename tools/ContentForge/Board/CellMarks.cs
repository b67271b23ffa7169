/*
 * Paints the cell's sprites apart from the line pieces and saves each under a fixed name through
 * PieceWriter. Make pairs each name with a drawing method or lambda, adding an explicit pixel
 * rectangle for the glow and the rim's sides, which reach past the cell. Drawing happens in the
 * cell's own pixels, from 0 to S with y downwards, so the rim lies at negative coordinates or
 * beyond S. BoardPreview loads pieces by these names, so a rename has to be made there too.
 */
using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// Everything of a cell besides the line: the tile it sits on, the tint of a placed line, the blocked mark, the
/// hint ring, the board's rim (sides and corners, outside the cell) and the grid marks between tiles, the glow the
/// linking wave flashes, and the invalid-cell marker.
/// </summary>
internal static class CellMarks
{
    /// <summary>Tiles stand this far inside their cell, leaving a gap between neighbours.</summary>
    public const float INSET = 9f;

    /// <summary>
    /// The corner radius of the tile. The placed tint uses it as well, and GridMark takes its dash
    /// length from it, so a change reaches all three.
    /// </summary>
    public const float RADIUS = 34f;

    /// <summary>The rim leaves this gap to the cell's edge and is this thick.</summary>
    private const float RIM_GAP = 3f;
    private const float RIM = 10f;

    private const float S = PieceWriter.CELL;
    private const float C = S / 2f;

    /// <summary>
    /// Both ends of the gradient share the alpha 0xE6, about 90 percent, so a little of the
    /// background shows evenly through the tile.
    /// </summary>
    public static readonly SKColor TileTop = new(0x2C, 0x37, 0x5C, 0xE6);
    public static readonly SKColor TileBottom = new(0x1F, 0x28, 0x47, 0xE6);

    public static void Make(string folder)
    {
        PieceWriter.Write(Path.Combine(folder, "cell_background"), Tile);
        PieceWriter.Write(Path.Combine(folder, "cell_placed"), Tint);
        PieceWriter.Write(Path.Combine(folder, "cell_blocked"), Blocked);
        PieceWriter.Write(Path.Combine(folder, "cell_hint"), Hint);
        // The glow's shape starts 10 pixels inside the cell and its blur of sigma 10 spreads about
        // 30, so it reaches some 20 pixels outside; the 24 added on each side hold it.
        PieceWriter.Write(Path.Combine(folder, "cell_link_glow"), LinkGlow, new SKRectI(-24, -24, (int)S + 24, (int)S + 24));
        PieceWriter.Write(Path.Combine(folder, "cell_invalid"), Invalid);

        // The rim's sides are cut exactly at the cell's ends, so a run of them joins without a seam.
        int outer = (int)(RIM_GAP + RIM + 3);
        // The outer depth is 3 + 10 + 3 = 16 pixels: the gap, the rim and three spare ones beyond
        // it. The other three sides mirror this one.
        PieceWriter.Write(Path.Combine(folder, "border_top"), c => c.DrawRect(new SKRect(0, -RIM_GAP - RIM, S, -RIM_GAP), RimPaint()), new SKRectI(0, -outer, (int)S, 0));
        PieceWriter.Write(Path.Combine(folder, "border_bottom"), c => c.DrawRect(new SKRect(0, S + RIM_GAP, S, S + RIM_GAP + RIM), RimPaint()), new SKRectI(0, (int)S, (int)S, (int)S + outer));
        PieceWriter.Write(Path.Combine(folder, "border_left"), c => c.DrawRect(new SKRect(-RIM_GAP - RIM, 0, -RIM_GAP, S), RimPaint()), new SKRectI(-outer, 0, 0, (int)S));
        PieceWriter.Write(Path.Combine(folder, "border_right"), c => c.DrawRect(new SKRect(S + RIM_GAP, 0, S + RIM_GAP + RIM, S), RimPaint()), new SKRectI((int)S, 0, (int)S + outer, (int)S));
        // The coordinates passed are the cell's corner itself; RimCorner works out from them which
        // way is outside.
        PieceWriter.Write(Path.Combine(folder, "border_topleft"), c => RimCorner(c, 0, 0));
        PieceWriter.Write(Path.Combine(folder, "border_topright"), c => RimCorner(c, S, 0));
        PieceWriter.Write(Path.Combine(folder, "border_bottomleft"), c => RimCorner(c, 0, S));
        PieceWriter.Write(Path.Combine(folder, "border_bottomright"), c => RimCorner(c, S, S));

        // The marks are centred on the cell's edge, so one cell's bottom mark and the top mark of
        // the cell below fall on the same place.
        PieceWriter.Write(Path.Combine(folder, "grid_top"), c => GridMark(c, new SKPoint(C, 0), horizontal: true));
        PieceWriter.Write(Path.Combine(folder, "grid_bottom"), c => GridMark(c, new SKPoint(C, S), horizontal: true));
        PieceWriter.Write(Path.Combine(folder, "grid_left"), c => GridMark(c, new SKPoint(0, C), horizontal: false));
        PieceWriter.Write(Path.Combine(folder, "grid_right"), c => GridMark(c, new SKPoint(S, C), horizontal: false));
    }

    /// <summary>
    /// With S at 256 this runs from 9 to 247, which leaves 18 pixels between neighbouring tiles.
    /// Each read returns a fresh value, so Tile can shrink its own without changing the tint's.
    /// </summary>
    public static SKRect TileRect => new(INSET, INSET, S - INSET, S - INSET);

    private static void Tile(SKCanvas canvas)
    {
        SKRect r = TileRect;
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [TileTop, TileBottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(r, RADIUS, RADIUS, fill);

        // A faint light edge along the top and a darker one along the bottom give the tile a little depth.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f };
        edge.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, r.Top),
            new SKPoint(0, r.Bottom),
            [new SKColor(255, 255, 255, 34), new SKColor(255, 255, 255, 6), new SKColor(0, 0, 0, 40)],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp);
        // Half the stroke's width: the stroke then ends exactly at the tile's outline instead of
        // spilling into the gap. The radius shrinks by the same amount to keep the curves
        // parallel.
        r.Inflate(-1.25f, -1.25f);
        canvas.DrawRoundRect(r, RADIUS - 1.25f, RADIUS - 1.25f, edge);
    }

    private static void Tint(SKCanvas canvas)
    {
        // White at alpha 89, about 35 percent, so that multiplying by a line's colour gives that
        // colour as a thin veil over the tile.
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 89) };
        canvas.DrawRoundRect(TileRect, RADIUS, RADIUS, fill);
    }

    private static void Blocked(SKCanvas canvas)
    {
        var r = new SKRect(30, 30, S - 30, S - 30);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x0D, 0x12, 0x26, 0xF0) };
        canvas.DrawRoundRect(r, 26, 26, fill);

        // Both the hatch and the shadow overrun the mark and rely on this clip. The final edge
        // comes after Restore, because inside the clip the outer half of its stroke would be cut
        // off.
        canvas.Save();
        using var clip = new SKRoundRect(r, 26, 26);
        canvas.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        using var hatch = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 16), StrokeWidth = 12, Style = SKPaintStyle.Stroke };
        // The lines climb at 45 degrees and start a full cell to the left so that the upper left
        // is covered too. A step of 34 along x is about 24 across the lines, so stripes of 12
        // alternate with gaps of about 12.
        for (float x = -S; x < S * 2; x += 34)
        {
            canvas.DrawLine(x, S, x + S, 0, hatch);
        }

        // A soft inner shadow along the top makes the mark read as a hollow in the tile.
        using var shade = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 14,
            Color = new SKColor(0, 0, 0, 90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6),
        };
        // The stroke reaches 7 pixels to each side of this outline. Moved 2 up, it shows 5 pixels
        // inside the top; moved 4 out, 3 at the sides; and 10 down leaves only blur at the bottom.
        // That imbalance makes the light seem to come from above.
        canvas.DrawRoundRect(new SKRect(r.Left - 4, r.Top - 2, r.Right + 4, r.Bottom + 10), 30, 30, shade);
        canvas.Restore();

        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(255, 255, 255, 22) };
        canvas.DrawRoundRect(r, 26, 26, edge);
    }

    private static void Hint(SKCanvas canvas)
    {
        var gold = new SKColor(0xFF, 0xD5, 0x4A);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 16,
            Color = gold.WithAlpha(120),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7),
        };
        // The blurred stroke goes first so that the crisp ring lies over it. The ring's outer edge
        // is at 116 + 4 = 120, which is 8 pixels inside the cell when S is 256.
        canvas.DrawCircle(C, C, 116, glow);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = gold };
        canvas.DrawCircle(C, C, 116, ring);
        // Both sparkles sit about on the ring: (212, 46) is roughly 117 from the centre and (40,
        // 212) roughly 122. These are plain pixel positions and would not follow a change of CELL
        // as the ring's centre does.
        Sparkle(canvas, new SKPoint(212, 46), 34, gold);
        Sparkle(canvas, new SKPoint(40, 212), 20, gold.WithAlpha(220));
    }

    /// <summary>A four-pointed star with plump arms and a white heart.</summary>
    public static void Sparkle(SKCanvas canvas, SKPoint c, float r, SKColor color)
    {
        // How far the curves' control points stay from the centre, and so how plump the arms are.
        // At r = 34 it is about 5.4; at half of r the sides would be straight and the star a
        // diamond.
        float k = r * 0.16f;
        using var builder = new SKPathBuilder();
        builder.MoveTo(c.X, c.Y - r);
        builder.QuadTo(c.X + k, c.Y - k, c.X + r, c.Y);
        builder.QuadTo(c.X + k, c.Y + k, c.X, c.Y + r);
        builder.QuadTo(c.X - k, c.Y + k, c.X - r, c.Y);
        builder.QuadTo(c.X - k, c.Y - k, c.X, c.Y - r);
        builder.Close();
        using SKPath star = builder.Detach();
        // The blur grows with the star, 6.8 for r = 34. WithAlpha replaces the alpha passed in, so
        // a fainter sparkle still gets a glow of 110.
        using var glow = new SKPaint { IsAntialias = true, Color = color.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.2f) };
        canvas.DrawPath(star, glow);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(star, paint);
        paint.Color = SKColors.White.WithAlpha(230);
        canvas.DrawCircle(c, r * 0.14f, paint);
    }

    private static void LinkGlow(SKCanvas canvas)
    {
        using var glow = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        canvas.DrawRoundRect(new SKRect(10, 10, S - 10, S - 10), 44, 44, glow);
    }

    private static void Invalid(SKCanvas canvas)
    {
        // The marker is built from a faint fill, a blurred stroke 18 wide and a crisp ring 9 wide
        // on the same outline, so the glow shows on both sides of the ring. The fill stays weak
        // enough to leave the tile visible.
        var r = new SKRect(26, 26, S - 26, S - 26);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 40) };
        canvas.DrawRoundRect(r, 28, 28, fill);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 18,
            Color = new SKColor(255, 255, 255, 110),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7),
        };
        canvas.DrawRoundRect(r, 28, 28, glow);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = SKColors.White };
        canvas.DrawRoundRect(r, 28, 28, ring);
    }

    /// <summary>
    /// Gives a new paint on each call, since RimCorner turns its own into a stroke. Sides and
    /// corners take the same translucent white from here and so look like one rim.
    /// </summary>
    private static SKPaint RimPaint() => new() { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) };

    /// <summary>A quarter of a ring in the corner outside the cell, joining the two sides' rims.</summary>
    private static void RimCorner(SKCanvas canvas, float x, float y)
    {
        // The exact comparison holds because Make passes either 0 or S. For the top right corner,
        // (S, 0), this gives 1 and -1, and the clip becomes the 40 pixel square to the right of
        // the cell and above it.
        float sx = x == 0 ? -1 : 1;
        float sy = y == 0 ? -1 : 1;
        canvas.Save();
        canvas.ClipRect(SKRect.Create(sx < 0 ? x - 40 : x, sy < 0 ? y - 40 : y, 40, 40));
        using SKPaint paint = RimPaint();
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = RIM;
        // A radius of 3 + 5 = 8 with a stroke of 10 covers 3 to 13 pixels from the corner, the
        // same band as the sides. Without the clip the full circle would also run into the cell
        // and double up over the translucent sides.
        canvas.DrawCircle(x, y, RIM_GAP + (RIM / 2f), paint);
        canvas.Restore();
    }

    /// <summary>A short, faint dash in the gap between two tiles; both tiles draw it, so it is half as strong as it looks.</summary>
    private static void GridMark(SKCanvas canvas, SKPoint centre, bool horizontal)
    {
        // With S at 256 this is 128 - 9 - 34 = 85, so the dash spans the straight part of the
        // tile's edge, from 43 to 213, and only its round caps pass the point where the corners
        // begin to curve.
        float half = C - INSET - RADIUS;
        using var paint = new SKPaint { IsAntialias = true, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 30) };
        if (horizontal)
        {
            canvas.DrawLine(centre.X - half, centre.Y, centre.X + half, centre.Y, paint);
        }
        else
        {
            canvas.DrawLine(centre.X, centre.Y - half, centre.X, centre.Y + half, paint);
        }
    }
}
