/*
 * Produces the icon twice from one set of constants: Draw paints it with Skia for each PNG size,
 * and Svg writes the same shapes as text. Both work in a 512 unit square and take their positions
 * from CellRect and Centre, so a changed constant moves both versions together. The drawing steps
 * themselves are written out in each method, so a shape added, removed or reordered in one must be
 * changed in the other too. Make runs both and writes the results under packaging/icons.
 */
using System.Text;
using SkiaSharp;

namespace ContentForge.Icons;

/// <summary>
/// The desktop icon: a rounded tile of the intro's dawn sky holding a small board, on which one candy line
/// joins its two end points round a bend. Drawn once as geometry in a 512 unit square, then written as PNGs
/// at the sizes an icon theme looks for and as a scalable SVG from the same shapes.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Each size is both the width and height in pixels and the file's name, such as 48.png.
    /// </summary>
    public static readonly int[] Sizes = [48, 64, 128, 256, 512];

    /// <summary>
    /// A float, so that size / UNIT in Make keeps its fraction; with whole numbers 48 / 512 would
    /// be 0.
    /// </summary>
    private const float UNIT = 512;
    private const int CELLS = 3;
    private const float TILE_INSET = 24;
    private const float TILE_RADIUS = 104;
    /// <summary>
    /// Used for the top as well as the left. Three cells of 109.33 make 328, and 92 + 328 = 420
    /// leaves 92 on the far side too, so the board is centred. Changing CELLS, CELL or this value
    /// alone would push it off centre.
    /// </summary>
    private const float BOARD_LEFT = 92;
    private const float CELL = 109.33333f;
    private const float CELL_GAP = 10;
    private const float CELL_RADIUS = 22;
    private const float LINE_WIDTH = 44;
    private const float OUTLINE = 14;
    private const float DOT_RADIUS = 40;

    private static readonly SKColor s_ink = new(0x2A, 0x1B, 0x6E);
    private static readonly SKColor s_line = new(0xFF, 0x5A, 0x78);
    private static readonly SKColor s_lineLight = new(0xFF, 0x9A, 0xAE);
    private static readonly SKColor[] s_sky = [new(0x35, 0x3A, 0xB8), new(0x6B, 0x5C, 0xE6), new(0xB7, 0x7C, 0xE8), new(0xFF, 0xA6, 0xC1)];
    /// <summary>
    /// One stop for each colour of s_sky, in the same order; Svg reads both arrays with one index,
    /// so their lengths must match.
    /// </summary>
    private static readonly float[] s_skyStops = [0f, 0.4f, 0.7f, 1f];
    private static readonly SKColor s_cell = new(255, 255, 255, 56);

    // The line's cells, from one end point to the other: along the top row, down the right column, back along the foot.
    private static readonly (int Col, int Row)[] s_path = [(0, 0), (2, 0), (2, 2), (0, 2)];

    public static int Make(RepoPaths paths)
    {
        string folder = Path.Combine(paths.Root, "packaging", "icons");
        foreach (int size in Sizes)
        {
            ArtFile.Write(Path.Combine(folder, size + ".png"), size, size, canvas =>
            {
                // Maps the 512 unit drawing to the real pixels: for 48 the factor is 0.09375, so
                // the tile's inset of 24 becomes 2.25 pixels.
                canvas.Scale(size / UNIT);
                Draw(canvas);
            });
        }

        ArtFile.WriteText(Path.Combine(folder, "tessa.svg"), Svg());
        return 0;
    }

    private static void Draw(SKCanvas canvas)
    {
        var tile = new SKRect(TILE_INSET, TILE_INSET, UNIT - TILE_INSET, UNIT - TILE_INSET);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            // The gradient runs from the tile's top to its bottom, not the canvas edges, to match
            // the SVG, whose gradient is measured on the tile's own box.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom), s_sky, s_skyStops, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(tile, TILE_RADIUS, TILE_RADIUS, sky);
        }

        using (var cell = new SKPaint { IsAntialias = true, Color = s_cell })
        {
            for (int row = 0; row < CELLS; row++)
            {
                for (int col = 0; col < CELLS; col++)
                {
                    canvas.DrawRoundRect(CellRect(col, row), CELL_RADIUS, CELL_RADIUS, cell);
                }
            }
        }

        using SKPath line = LinePath();
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        SKPoint start = Centre(s_path[0]);
        SKPoint end = Centre(s_path[^1]);

        // The dark outline first, as the title's letters have, then the line, its end points and a highlight on each.
        stroke.Color = s_ink;
        // The outline shows on both sides of the line, so it is added twice: 44 + 2 * 14 = 72. The
        // circles take it once, since theirs is a radius: 40 + 14 = 54.
        stroke.StrokeWidth = LINE_WIDTH + (2 * OUTLINE);
        canvas.DrawPath(line, stroke);
        using var fill = new SKPaint { IsAntialias = true, Color = s_ink };
        canvas.DrawCircle(start, DOT_RADIUS + OUTLINE, fill);
        canvas.DrawCircle(end, DOT_RADIUS + OUTLINE, fill);
        // All dark shapes must be down before any coloured one. Finishing an end point first and
        // the line's outline after it would paint dark over the coloured dot.
        stroke.Color = s_line;
        stroke.StrokeWidth = LINE_WIDTH;
        canvas.DrawPath(line, stroke);
        fill.Color = s_line;
        canvas.DrawCircle(start, DOT_RADIUS, fill);
        canvas.DrawCircle(end, DOT_RADIUS, fill);
        fill.Color = s_lineLight;
        // Moved 12 up and 12 left with a radius of 15.2, the highlight reaches about 32 from the
        // dot's centre and so stays inside its radius of 40.
        canvas.DrawCircle(start.X - 12, start.Y - 12, DOT_RADIUS * 0.38f, fill);
        canvas.DrawCircle(end.X - 12, end.Y - 12, DOT_RADIUS * 0.38f, fill);
    }

    // The same shapes in the same order, written out by hand: Skia's own SVG writer turns gradients and round strokes into raster patches.
    private static string Svg()
    {
        var svg = new StringBuilder();
        svg.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"512\" height=\"512\" viewBox=\"0 0 512 512\">\n");
        svg.Append("  <defs>\n    <linearGradient id=\"sky\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">\n");
        // The gradient has no gradientUnits, so 0 to 1 means the height of the shape it fills.
        for (int i = 0; i < s_sky.Length; i++)
        {
            svg.Append("      <stop offset=\"").Append(Number(s_skyStops[i])).Append("\" stop-color=\"").Append(Hex(s_sky[i])).Append("\"/>\n");
        }

        svg.Append("    </linearGradient>\n  </defs>\n");
        float side = UNIT - (2 * TILE_INSET);
        svg.Append("  <rect x=\"").Append(Number(TILE_INSET)).Append("\" y=\"").Append(Number(TILE_INSET)).Append("\" width=\"").Append(Number(side))
            .Append("\" height=\"").Append(Number(side)).Append("\" rx=\"").Append(Number(TILE_RADIUS)).Append("\" fill=\"url(#sky)\"/>\n");
        for (int row = 0; row < CELLS; row++)
        {
            for (int col = 0; col < CELLS; col++)
            {
                SKRect r = CellRect(col, row);
                svg.Append("  <rect x=\"").Append(Number(r.Left)).Append("\" y=\"").Append(Number(r.Top)).Append("\" width=\"").Append(Number(r.Width))
                    .Append("\" height=\"").Append(Number(r.Height)).Append("\" rx=\"").Append(Number(CELL_RADIUS)).Append("\" fill=\"#FFFFFF\" fill-opacity=\"")
                    .Append(Number(s_cell.Alpha / 255f)).Append("\"/>\n");
            }
        }

        // Gives "146.67,146.67 365.33,146.67 365.33,365.33 146.67,365.33". The same text serves
        // the outline and the line on it, so the two cannot drift apart.
        var points = new StringBuilder();
        foreach ((int Col, int Row) cell in s_path)
        {
            SKPoint p = Centre(cell);
            points.Append(points.Length == 0 ? string.Empty : " ").Append(Number(p.X)).Append(',').Append(Number(p.Y));
        }

        SKPoint start = Centre(s_path[0]);
        SKPoint end = Centre(s_path[^1]);
        AppendLine(svg, points.ToString(), s_ink, LINE_WIDTH + (2 * OUTLINE));
        AppendCircle(svg, start, DOT_RADIUS + OUTLINE, s_ink);
        AppendCircle(svg, end, DOT_RADIUS + OUTLINE, s_ink);
        AppendLine(svg, points.ToString(), s_line, LINE_WIDTH);
        AppendCircle(svg, start, DOT_RADIUS, s_line);
        AppendCircle(svg, end, DOT_RADIUS, s_line);
        AppendCircle(svg, new SKPoint(start.X - 12, start.Y - 12), DOT_RADIUS * 0.38f, s_lineLight);
        AppendCircle(svg, new SKPoint(end.X - 12, end.Y - 12), DOT_RADIUS * 0.38f, s_lineLight);
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>
    /// The fill must be none, since SVG would otherwise fill the area the bent line encloses with
    /// black. Round caps and joins match the stroke in Draw.
    /// </summary>
    private static void AppendLine(StringBuilder svg, string points, SKColor color, float width) =>
        svg.Append("  <polyline points=\"").Append(points).Append("\" fill=\"none\" stroke=\"").Append(Hex(color)).Append("\" stroke-width=\"").Append(Number(width))
            .Append("\" stroke-linecap=\"round\" stroke-linejoin=\"round\"/>\n");

    private static void AppendCircle(StringBuilder svg, SKPoint centre, float radius, SKColor color) =>
        svg.Append("  <circle cx=\"").Append(Number(centre.X)).Append("\" cy=\"").Append(Number(centre.Y)).Append("\" r=\"").Append(Number(radius))
            .Append("\" fill=\"").Append(Hex(color)).Append("\"/>\n");

    /// <summary>
    /// Half the gap is taken off each side of the cell, so neighbours stand 10 apart: the first
    /// spans 97 to 196.33 and the next starts at 206.33.
    /// </summary>
    private static SKRect CellRect(int col, int row) =>
        SKRect.Create(BOARD_LEFT + (col * CELL) + (CELL_GAP * 0.5f), BOARD_LEFT + (row * CELL) + (CELL_GAP * 0.5f), CELL - CELL_GAP, CELL - CELL_GAP);

    /// <summary>
    /// The middle of the full cell, which is also the middle of the smaller drawn tile, because the
    /// gap is split evenly: 92 + 0.5 * 109.33 = 146.67.
    /// </summary>
    private static SKPoint Centre((int Col, int Row) cell) =>
        new(BOARD_LEFT + ((cell.Col + 0.5f) * CELL), BOARD_LEFT + ((cell.Row + 0.5f) * CELL));

    /// <summary>
    /// The returned path belongs to the caller, which must dispose it; the builder is released
    /// here.
    /// </summary>
    private static SKPath LinePath()
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(Centre(s_path[0]));
        for (int i = 1; i < s_path.Length; i++)
        {
            builder.LineTo(Centre(s_path[i]));
        }

        return builder.Detach();
    }

    /// <summary>
    /// Two digits per channel with leading zeros, so 0x05 gives "05" and the result is "#" and six
    /// digits. Alpha is dropped.
    /// </summary>
    private static string Hex(SKColor c) => "#" + c.Red.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)
        + c.Green.ToString("X2", System.Globalization.CultureInfo.InvariantCulture) + c.Blue.ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark. Under a culture with a decimal
    /// comma, 99.33 would come out as "99,33" and break the SVG's attributes and point list.
    /// </summary>
    private static string Number(float value) => Math.Round(value, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
