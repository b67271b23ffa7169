using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// The pieces lines are built from, white so the cell tints them with the line's colour: a thick rounded tube
/// with a slightly darker rim. Straights and corners run to the cell's edges (corners as quarter circles about the
/// cell's corner), dead ends stop in the middle with a round tip, and an end point's stub carries a disc that rings
/// the face. Every piece reaches a few pixels past the edges it crosses, so neighbouring pieces overlap instead of
/// leaving a filtered seam between them.
/// </summary>
internal static class LinePieces
{
    /// <summary>About 40% of the cell.</summary>
    public const float WIDTH = 104f;

    /// <summary>The disc behind an end point's face.</summary>
    public const float DISC = 115f;

    private const float RIM = 7f;
    private const float OVERLAP = 6f;
    private const float C = PieceWriter.CELL / 2f;
    private const float FAR = 60f;
    private const float S = PieceWriter.CELL;

    private static readonly SKColor s_rim = new(0xCC, 0xCC, 0xCC);

    public enum Side
    {
        Top,
        Bottom,
        Left,
        Right,
    }

    public static void Make(string folder)
    {
        foreach (Side side in Enum.GetValues<Side>())
        {
            PieceWriter.Write(Path.Combine(folder, "line_end_" + Name(side)), c => Stub(c, side));
            PieceWriter.Write(Path.Combine(folder, "line_deadend_" + Name(side)), c => DeadEnd(c, side));
        }

        PieceWriter.Write(Path.Combine(folder, "line_end_unconnected"), Disc);
        PieceWriter.Write(Path.Combine(folder, "line_straight_ver"), c => Tube(c, Build(p => { p.MoveTo(C, -FAR); p.LineTo(C, S + FAR); }), SKStrokeCap.Butt));
        PieceWriter.Write(Path.Combine(folder, "line_straight_hor"), c => Tube(c, Build(p => { p.MoveTo(-FAR, C); p.LineTo(S + FAR, C); }), SKStrokeCap.Butt));
        PieceWriter.Write(Path.Combine(folder, "line_corner_topleft"), c => Tube(c, Corner(Side.Top, Side.Left), SKStrokeCap.Butt));
        PieceWriter.Write(Path.Combine(folder, "line_corner_topright"), c => Tube(c, Corner(Side.Top, Side.Right), SKStrokeCap.Butt));
        PieceWriter.Write(Path.Combine(folder, "line_corner_bottomleft"), c => Tube(c, Corner(Side.Bottom, Side.Left), SKStrokeCap.Butt));
        PieceWriter.Write(Path.Combine(folder, "line_corner_bottomright"), c => Tube(c, Corner(Side.Bottom, Side.Right), SKStrokeCap.Butt));
    }

    public static string Name(Side side) => side.ToString().ToLowerInvariant();

    /// <summary>The middle of the cell's edge on <paramref name="side"/>, pushed <paramref name="beyond"/> pixels outwards.</summary>
    public static SKPoint EdgePoint(Side side, float beyond = 0f) => side switch
    {
        Side.Top => new SKPoint(C, -beyond),
        Side.Bottom => new SKPoint(C, S + beyond),
        Side.Left => new SKPoint(-beyond, C),
        _ => new SKPoint(S + beyond, C),
    };

    private static void Stub(SKCanvas canvas, Side side)
    {
        using SKPath line = ToCentre(side);
        Tube(canvas, line, SKStrokeCap.Round, DISC);
    }

    private static void DeadEnd(SKCanvas canvas, Side side)
    {
        using SKPath line = ToCentre(side);
        Tube(canvas, line, SKStrokeCap.Round);
    }

    private static void Disc(SKCanvas canvas)
    {
        using var none = new SKPath();
        Tube(canvas, none, SKStrokeCap.Round, DISC);
    }

    private static SKPath ToCentre(Side side) => Build(p =>
    {
        p.MoveTo(EdgePoint(side, FAR));
        p.LineTo(C, C);
    });

    /// <summary>A quarter circle about the cell's corner between the two sides, straight beyond the edges.</summary>
    private static SKPath Corner(Side vertical, Side horizontal)
    {
        float cx = horizontal == Side.Left ? 0f : S;
        float cy = vertical == Side.Top ? 0f : S;
        SKPoint from = EdgePoint(vertical);
        SKPoint to = EdgePoint(horizontal);
        return Build(p =>
        {
            p.MoveTo(EdgePoint(vertical, FAR));
            p.LineTo(from);
            p.ArcTo(new SKPoint(C, C), 0f, SKPathArcSize.Small, Sweep(cx, cy, from, to), to);
            p.LineTo(EdgePoint(horizontal, FAR));
        });
    }

    /// <summary>The arc turns about (cx, cy); which way round depends on the quadrant.</summary>
    private static SKPathDirection Sweep(float cx, float cy, SKPoint from, SKPoint to)
    {
        float cross = ((from.X - cx) * (to.Y - cy)) - ((from.Y - cy) * (to.X - cx));
        return cross > 0 ? SKPathDirection.Clockwise : SKPathDirection.CounterClockwise;
    }

    /// <summary>Rim first, then a softened white core a little narrower, clipped just past the cell.</summary>
    private static void Tube(SKCanvas canvas, SKPath line, SKStrokeCap cap, float disc = 0f)
    {
        canvas.Save();
        canvas.ClipRect(new SKRect(-OVERLAP, -OVERLAP, S + OVERLAP, S + OVERLAP));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        paint.Color = s_rim;
        paint.StrokeWidth = WIDTH;
        canvas.DrawPath(line, paint);
        if (disc > 0f)
        {
            paint.Style = SKPaintStyle.Fill;
            canvas.DrawCircle(C, C, disc, paint);
        }

        paint.Color = SKColors.White;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.4f);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = WIDTH - (2 * RIM);
        canvas.DrawPath(line, paint);
        if (disc > 0f)
        {
            paint.Style = SKPaintStyle.Fill;
            canvas.DrawCircle(C, C, disc - RIM, paint);
        }

        canvas.Restore();
    }

    private static SKPath Build(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        return builder.Detach();
    }
}
