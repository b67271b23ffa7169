/*
 * Paints the two intro pictures and writes them through ArtFile. The background is built up in
 * layers, from a sky gradient through lights, clouds, sparkles and a faint board to a darkened
 * rim, with one seeded random generator feeding the lights and sparkles in turn. The title turns
 * each letter into a path, rounds it, and joins letters, line and end points into one silhouette
 * for the shadow and outline; the coloured parts are then painted on top. Most helpers that return
 * an SKPath hand over a new one, which the caller has to dispose.
 */
using SkiaSharp;

namespace ContentForge;

/// <summary>
/// The intro's two pictures: a portrait dawn sky with soft light, and the game's name as a candy-coloured logo
/// over a path joining two end points, as on the board.
/// </summary>
internal static class IntroArt
{
    public const int BACKGROUND_WIDTH = 1080;
    public const int BACKGROUND_HEIGHT = 1920;
    public const int TITLE_WIDTH = 960;
    public const int TITLE_HEIGHT = 440;

    /// <summary>
    /// A fixed seed makes each run place the lights and sparkles in the same spots, so the picture
    /// does not change from build to build. Another number gives another arrangement.
    /// </summary>
    private const int SEED = 20261223;
    private const string TITLE = "Tessa";
    private const string TITLE_FONT = "NotoSans-Bold.ttf";

    private static readonly SKColor s_ink = new(0x2A, 0x1B, 0x6E);

    // One candy colour per letter, as the end points of the board are coloured.
    private static readonly SKColor[] s_letters =
    [
        new(0xFF, 0x5A, 0x78),
        new(0xFF, 0x9F, 0x2E),
        new(0xFF, 0xD3, 0x2E),
        new(0x2F, 0xD1, 0x8B),
        new(0x3A, 0xA8, 0xFF),
    ];

    /// <summary>
    /// The background needs no font and is written first, so a missing title font stops the run
    /// with that picture already made. The typeface is loaded here and lent to DrawTitle, and it
    /// has to live until the title is written.
    /// </summary>
    public static void Make(RepoPaths paths)
    {
        ArtFile.Write(paths.Art("Intro/background.png"), BACKGROUND_WIDTH, BACKGROUND_HEIGHT, DrawBackground);
        using SKTypeface typeface = SKTypeface.FromFile(paths.Font(TITLE_FONT))
            ?? throw new FileNotFoundException("The title font is missing", paths.Font(TITLE_FONT));
        ArtFile.Write(paths.Art("Intro/title.png"), TITLE_WIDTH, TITLE_HEIGHT, canvas => DrawTitle(canvas, typeface));
    }

    /// <summary>
    /// Later layers cover earlier ones, so the order of the calls is part of the picture. The
    /// random numbers are also used in order: one more call to random anywhere moves every light or
    /// sparkle after it.
    /// </summary>
    private static void DrawBackground(SKCanvas canvas)
    {
        const float w = BACKGROUND_WIDTH;
        const float h = BACKGROUND_HEIGHT;
        var random = new Random(SEED);

        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(0, h),
                [new SKColor(0x35, 0x3A, 0xB8), new SKColor(0x6B, 0x5C, 0xE6), new SKColor(0xB7, 0x7C, 0xE8), new SKColor(0xFF, 0xA6, 0xC1), new SKColor(0xFF, 0xCF, 0xB0)],
                [0f, 0.34f, 0.58f, 0.82f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, sky);
        }

        // A glow behind the title, then big out-of-focus lights drifting across the sky.
        Glow(canvas, new SKPoint(w * 0.5f, h * 0.3f), 760, new SKColor(255, 255, 255, 70));
        Glow(canvas, new SKPoint(w * 0.12f, h * 0.62f), 520, new SKColor(255, 190, 235, 60));
        Glow(canvas, new SKPoint(w * 0.95f, h * 0.5f), 460, new SKColor(170, 200, 255, 55));
        // Each light takes four numbers, in the order x, y, radius, alpha. The radius falls
        // between 40 and 150 and the alpha between 18 and 43, and the lights' centres stay in the
        // upper three quarters, above y = 1440. The blur grows with the radius, so large and small
        // ones look equally soft.
        for (int i = 0; i < 14; i++)
        {
            float x = (float)random.NextDouble() * w;
            float y = (float)(random.NextDouble() * 0.75 * h);
            float r = 40 + ((float)random.NextDouble() * 110);
            byte a = (byte)(18 + random.Next(26));
            using var bokeh = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, a), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.25f) };
            canvas.DrawCircle(x, y, r, bokeh);
        }

        Cloud(canvas, new SKPoint(w * 0.2f, h * 0.8f), 1.25f, 70);
        Cloud(canvas, new SKPoint(w * 0.86f, h * 0.74f), 1.0f, 60);
        Cloud(canvas, new SKPoint(w * 0.55f, h * 0.93f), 1.6f, 90);
        Cloud(canvas, new SKPoint(w * 0.82f, h * 0.16f), 0.7f, 45);
        Cloud(canvas, new SKPoint(w * 0.1f, h * 0.42f), 0.6f, 40);

        // Sizes run from 6 to 22 and alphas from 120 to 239, which still fits a byte. The height
        // is held to the upper 60 percent, above y = 1152, where the faint board begins.
        for (int i = 0; i < 26; i++)
        {
            float x = (float)random.NextDouble() * w;
            float y = (float)(random.NextDouble() * 0.6 * h);
            float size = 6 + ((float)random.NextDouble() * 16);
            Sparkle(canvas, x, y, size, (byte)(120 + random.Next(120)));
        }

        // A faint board near the foot of the screen: rounded cells and one path drawn through them.
        DrawBoardHint(canvas, w, h);

        // Drawn last so that it darkens all the layers. The radius is 1440 and the first 60
        // percent is clear, so nothing changes within 864 pixels of the centre at (540, 864). A
        // bottom corner lies about 1186 away, and gets an alpha of about 39 out of the 70.
        using var vignette = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(w * 0.5f, h * 0.45f),
                h * 0.75f,
                [SKColors.Transparent, new SKColor(0x1A, 0x10, 0x50, 70)],
                [0.6f, 1f],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, w, h, vignette);
    }

    /// <summary>
    /// Fades from the colour to the same colour at zero alpha, so only the opacity changes along
    /// the radius. The circle has the gradient's own radius, so it ends just where the light has
    /// faded out and shows no edge.
    /// </summary>
    private static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor color)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(centre, radius, [color, color.WithAlpha(0)], [0f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(centre, radius, paint);
    }

    /// <summary>
    /// The shape is a flat rounded base with three circles on it, drawn around (0, 0) and merged
    /// into one outline by Simplify. It is scaled first and moved after: at scale 1.25 the base is
    /// 375 wide, wherever the cloud stands. The other order would scale the position too.
    /// </summary>
    private static void Cloud(SKCanvas canvas, SKPoint at, float scale, byte alpha)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(new SKRect(-150, -10, 150, 60), 35, 35);
        builder.AddCircle(-70, -5, 62);
        builder.AddCircle(20, -40, 82);
        builder.AddCircle(100, 2, 55);
        using SKPath path = builder.Detach();
        using SKPath merged = Transformed(path.Simplify(), SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y)));
        // The blur follows the scale, so a small, far cloud is not more smeared than a large one.
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6 * scale) };
        canvas.DrawPath(merged, paint);
    }

    /// <summary>
    /// A star with four points, its sides curved inwards. The tips lie at the full size from the
    /// centre and the control points at 0.18 of it: for size 10 the tips are 10 away, and each
    /// control point is 1.8 off on both axes. A larger factor makes the star fatter.
    /// </summary>
    private static void Sparkle(SKCanvas canvas, float x, float y, float size, byte alpha)
    {
        using var builder = new SKPathBuilder();
        float k = size * 0.18f;
        builder.MoveTo(x, y - size);
        builder.QuadTo(x + k, y - k, x + size, y);
        builder.QuadTo(x + k, y + k, x, y + size);
        builder.QuadTo(x - k, y + k, x - size, y);
        builder.QuadTo(x - k, y - k, x, y - size);
        builder.Close();
        using SKPath path = builder.Detach();
        // The halo under the star has a third of its alpha, so 120 gives 40.
        using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, (byte)(alpha / 3)), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.4f) };
        canvas.DrawCircle(x, y, size * 0.6f, glow);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, alpha) };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Five cells of 150 make 750, so the board starts at (1080 - 750) / 2 = 165 from the left. Its
    /// top is at 1152 and its foot at 1902, just inside the height of 1920; a larger cell or
    /// another row would run off the picture.
    /// </summary>
    private static void DrawBoardHint(SKCanvas canvas, float w, float h)
    {
        const int cells = 5;
        const float cell = 150;
        float left = (w - (cells * cell)) * 0.5f;
        float top = h * 0.6f;
        using var tile = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 22) };
        for (int row = 0; row < cells; row++)
        {
            for (int col = 0; col < cells; col++)
            {
                // Taking 8 off each side leaves tiles of 134 with gaps of 16 between them.
                var r = SKRect.Create(left + (col * cell) + 8, top + (row * cell) + 8, cell - 16, cell - 16);
                canvas.DrawRoundRect(r, 26, 26, tile);
            }
        }

        // Turns a cell's column and row into the middle of that cell, so the path and its end
        // points sit on the tiles: (0, 1) gives (240, 1377).
        SKPoint Centre(int col, int row) => new(left + ((col + 0.5f) * cell), top + ((row + 0.5f) * cell));
        using var builder = new SKPathBuilder();
        builder.MoveTo(Centre(0, 1));
        builder.LineTo(Centre(2, 1));
        builder.LineTo(Centre(2, 3));
        builder.LineTo(Centre(4, 3));
        using SKPath line = builder.Detach();
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 46,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = new SKColor(255, 255, 255, 40),
        };
        // The bends are one path drawn in one stroke, so the see-through white does not double
        // where segments meet. The end points are separate, and do come out brighter over the
        // line.
        canvas.DrawPath(line, stroke);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 56) };
        canvas.DrawCircle(Centre(0, 1), 48, dot);
        canvas.DrawCircle(Centre(4, 3), 48, dot);
    }

    /// <summary>
    /// Works from the letters outwards: place and round them, hang the line under their bounds,
    /// merge all into a silhouette, then paint from back to front. The letter paths are owned by
    /// this method and disposed as they are drawn.
    /// </summary>
    private static void DrawTitle(SKCanvas canvas, SKTypeface typeface)
    {
        using var font = new SKFont(typeface, 250) { Subpixel = true, Edging = SKFontEdging.Antialias };
        List<SKPath> glyphs = LayOutLetters(font, TITLE, tracking: -4);
        SKRect raw = Union(glyphs);
        // Centres the laid out name sideways and puts its top at y = 60. Subtracting raw.Left and
        // raw.Top cancels the offset that the glyphs have from the text origin, where the baseline
        // is y = 0.
        var centre = SKMatrix.CreateTranslation(((TITLE_WIDTH - raw.Width) * 0.5f) - raw.Left, 60 - raw.Top);
        var letters = new List<SKPath>(glyphs.Count);
        foreach (SKPath glyph in glyphs)
        {
            using SKPath placed = Transformed(glyph, centre);
            // Rounded returns a new path, so both the moved copy and the first glyph can be
            // released here.
            letters.Add(Rounded(placed, 10));
            glyph.Dispose();
        }

        // Measured again after the rounding, which has made each letter 5 larger on every side;
        // the line and its end points hang from these final edges.
        SKRect bounds = Union(letters);

        // Under the name, two end points of one colour joined by a line, as a solved pair looks on the board.
        float lineY = bounds.Bottom + 72;
        // An inset of 46 with a radius of 30 leaves the end points 16 inside the name's left and
        // right edges.
        var start = new SKPoint(bounds.Left + 46, lineY);
        var end = new SKPoint(bounds.Right - 46, lineY);
        const float dotRadius = 30;
        const float lineWidth = 24;
        using var lineBuilder = new SKPathBuilder();
        lineBuilder.MoveTo(start);
        lineBuilder.LineTo(end);
        using SKPath pathLine = lineBuilder.Detach();

        // Everything the dark outline and the shadow go around, as one silhouette.
        using var silhouetteBuilder = new SKPathBuilder();
        foreach (SKPath letter in letters)
        {
            silhouetteBuilder.AddPath(letter);
        }

        // The line is only two points and has no area, so its stroke is turned into a filled shape
        // before it joins the silhouette. The width and caps must match those in DrawPathLine, or
        // the dark rim would not follow the line evenly.
        using (var lineStroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = lineWidth, StrokeCap = SKStrokeCap.Round })
        {
            using SKPath lineShape = lineStroke.GetFillPath(pathLine);
            silhouetteBuilder.AddPath(lineShape);
        }

        silhouetteBuilder.AddCircle(start.X, start.Y, dotRadius);
        silhouetteBuilder.AddCircle(end.X, end.Y, dotRadius);
        using SKPath silhouette = silhouetteBuilder.Detach();
        using SKPath grownSilhouette = Grown(silhouette, 17);

        // Counters of the letters are filled in, so the outline reads as one sticker with no holes.
        using SKPath outline = PathContours.OuterOnly(grownSilhouette);

        // The shadow uses the full outline, moved down by 22, and Restore takes the shift back
        // before the next layer.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x14, 0x0C, 0x45, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) })
        {
            canvas.Save();
            canvas.Translate(0, 22);
            canvas.DrawPath(outline, shadow);
            canvas.Restore();
        }

        // The stroke of 10 is centred on the outline's edge, and the ink drawn next covers its
        // inner half, so a white rim of 5 remains outside. With the two swapped, the white would
        // cut into the dark outline.
        using (var white = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(255, 255, 255, 235) })
        {
            canvas.DrawPath(outline, white);
        }

        using (var ink = new SKPaint { IsAntialias = true, Color = s_ink })
        {
            canvas.DrawPath(outline, ink);
        }

        // The line and both end points share the first letter's colour.
        SKColor pair = s_letters[0];
        DrawPathLine(canvas, pathLine, lineWidth, pair);
        DrawEndPoint(canvas, start, dotRadius, pair);
        DrawEndPoint(canvas, end, dotRadius, pair);
        for (int i = 0; i < letters.Count; i++)
        {
            // The remainder starts the colours over when there are more letters than colours, so a
            // sixth letter would take the first colour again.
            DrawLetter(canvas, letters[i], s_letters[i % s_letters.Length]);
            letters[i].Dispose();
        }
    }

    /// <summary>
    /// Sets the glyphs side by side from x = 0, each moved on by the advance width of the one
    /// before plus the tracking; -4 draws them closer together. A glyph without a path becomes an
    /// empty one, so it keeps its place and the colours after it do not shift. The caller owns the
    /// paths.
    /// </summary>
    private static List<SKPath> LayOutLetters(SKFont font, string text, float tracking)
    {
        ushort[] glyphs = font.GetGlyphs(text);
        float[] widths = font.GetGlyphWidths(glyphs, out _);
        var letters = new List<SKPath>(glyphs.Length);
        float x = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            using SKPath glyph = font.GetGlyphPath(glyphs[i]) ?? new SKPath();
            letters.Add(Transformed(glyph, SKMatrix.CreateTranslation(x, 0)));
            x += widths[i] + tracking;
        }

        return letters;
    }

    /// <summary>
    /// Needs at least one path, since it starts from the first. Starting from an empty rectangle
    /// instead would draw the point (0, 0) into the result.
    /// </summary>
    private static SKRect Union(List<SKPath> paths)
    {
        SKRect r = paths[0].TightBounds;
        foreach (SKPath p in paths)
        {
            r.Union(p.TightBounds);
        }

        return r;
    }

    /// <summary>
    /// Leaves the given path as it is and returns a new one, so the caller has both to dispose.
    /// </summary>
    private static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        var result = new SKPath();
        path.Transform(matrix, result);
        return result;
    }

    /// <summary>The shape grown by a round stroke, which also softens every outer corner.</summary>
    private static SKPath Grown(SKPath shape, float radius)
    {
        // Half of a stroke lies inside the shape's edge, so the width is twice the growth: a
        // radius of 17 needs a stroke of 34. Fill and stroke together keep the inside solid.
        using var paint = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = radius * 2, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using SKPath grown = paint.GetFillPath(shape);
        // Simplify merges the overlapping fill and stroke into one outline. When it gives null,
        // the unmerged shape is copied, because grown is disposed as the method returns.
        return grown.Simplify() ?? new SKPath(grown);
    }

    /// <summary>
    /// Despite the parameter's name, the letter grows by half of it: 10 gives 5 on each side.
    /// </summary>
    private static SKPath Rounded(SKPath glyph, float radius) => Grown(glyph, radius * 0.5f);

    /// <summary>
    /// Paints one letter in four layers: a dark copy 12 lower for thickness, the face, the gloss,
    /// and a thin light rim. The gradient and the gloss are measured on this letter's own bounds,
    /// so a tall letter and a low one each get the full run from light to dark.
    /// </summary>
    private static void DrawLetter(SKCanvas canvas, SKPath shape, SKColor color)
    {
        SKRect b = shape.TightBounds;
        SKColor dark = Shade(color, 0.62f);
        using (var depth = new SKPaint { IsAntialias = true, Color = dark })
        {
            canvas.Save();
            canvas.Translate(0, 12);
            canvas.DrawPath(shape, depth);
            canvas.Restore();
        }

        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, b.Top),
                new SKPoint(0, b.Bottom),
                [Tint(color, 0.35f), color, Shade(color, 0.86f)],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, face);
        }

        // A gloss on the upper part of the letter, kept inside its shape.
        canvas.Save();
        // The oval is wider than the letter and starts above it, so without this clip it would
        // spill onto the outline. Its lower edge is 42 percent down in the middle and rises to
        // about 31 percent at the sides.
        canvas.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 80) })
        {
            canvas.DrawOval(new SKRect(b.Left - (b.Width * 0.3f), b.Top - (b.Height * 0.55f), b.Right + (b.Width * 0.3f), b.Top + (b.Height * 0.42f)), gloss);
        }

        // The clip has to go before the rim is drawn, or the outer half of its stroke would be cut
        // off.
        canvas.Restore();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(255, 255, 255, 90) };
        canvas.DrawPath(shape, rim);
    }

    /// <summary>
    /// The shine is a second stroke a quarter as wide, moved up by 0.18 of the width. For a width
    /// of 24 it is 6 wide and 4.32 up, so it stays within the line's upper half.
    /// </summary>
    private static void DrawPathLine(SKCanvas canvas, SKPath line, float width, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = color };
        canvas.DrawPath(line, paint);
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.25f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(255, 255, 255, 90) };
        canvas.Save();
        canvas.Translate(0, -width * 0.18f);
        canvas.DrawPath(line, shine);
        canvas.Restore();
    }

    private static void DrawEndPoint(SKCanvas canvas, SKPoint at, float radius, SKColor color)
    {
        using (var body = new SKPaint { IsAntialias = true })
        {
            // The light's centre sits up and to the left: for a radius of 30, by 10.5 and 12. The
            // gradient reaches 42 from there, while the far edge of the dot is about 46 away, so
            // the clamp fills that last sliver with the darkest colour.
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(at.X - (radius * 0.35f), at.Y - (radius * 0.4f)), radius * 1.4f, [Tint(color, 0.45f), color, Shade(color, 0.75f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(at, radius, body);
        }

        using var highlight = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 170) };
        canvas.DrawOval(new SKRect(at.X - (radius * 0.55f), at.Y - (radius * 0.7f), at.X + (radius * 0.05f), at.Y - (radius * 0.25f)), highlight);
    }

    /// <summary>
    /// Scales the channels towards black and keeps the alpha. The factor has to stay between 0 and
    /// 1, since a product above 255 does not fit the byte; fractions are cut off, so 255 * 0.62
    /// gives 158.
    /// </summary>
    private static SKColor Shade(SKColor c, float k) => new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    /// <summary>
    /// Moves each channel the given part of its way to 255: 0 leaves the colour, 1 gives white. At
    /// 0.35 a channel of 90 becomes 90 + 57.75, cut to 147.
    /// </summary>
    private static SKColor Tint(SKColor c, float k) =>
        new((byte)(c.Red + ((255 - c.Red) * k)), (byte)(c.Green + ((255 - c.Green) * k)), (byte)(c.Blue + ((255 - c.Blue) * k)), c.Alpha);
}
