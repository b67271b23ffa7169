/*
 * Draws one tall picture from top to bottom and saves it as a PNG for checking text and art by
 * eye. Run sets up the engine's resource root, graphics and fonts, then hands a running y position
 * through the drawing methods: each one paints at the y it is given and returns the bottom of what
 * it drew, and Run adds the gap before the next. Text goes through TextRendering.Layout and then
 * QuadPainter, shapes through VectorArt sprites, while the emoji pictures are read from PNG files
 * and drawn straight on the canvas. The finished surface is cropped to the last y before it is
 * encoded.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using SkiaSharp;

namespace ContentForge;

/// <summary>
/// A test sheet drawn through the engine's own text and art path (layout, glyph atlas, vector atlas), the
/// quads painted the way the GPU would: every language at two sizes, wrapping in narrow boxes, markup, the
/// emoji pictures and a few vector shapes. For looking at, not for shipping.
/// </summary>
internal static class SheetCommand
{
    public const string OUTPUT = "/tmp/tessa-text-sheet.png";

    private const int WIDTH = 1400;
    /// <summary>
    /// The surface is made at this height before the layout is known, then cut to the height used.
    /// Anything drawn below 6000 is lost, so a much longer sheet needs a larger value.
    /// </summary>
    private const int MAX_HEIGHT = 6000;
    private const float MARGIN = 40f;

    private static readonly Color s_ink = Color.FromBytes(0x2A, 0x1B, 0x6E);
    private static readonly Color s_label = Color.FromBytes(0x8A, 0x84, 0xA8);

    /// <summary>
    /// The engine's global state comes first, since the layouts below need the fonts and the
    /// sprites need the graphics backend. Returns 0 on success; a missing surface or a failed write
    /// surfaces as an exception instead of another code.
    /// </summary>
    public static int Run(RepoPaths paths)
    {
        Resources.Root = paths.Content;
        SkiaGraphics.Install();
        TextRendering.Fonts = FontSet.Load(Path.Combine(paths.Content, "Fonts"));
        using var painter = new QuadPainter();
        var info = new SKImageInfo(WIDTH, MAX_HEIGHT, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info) ?? throw new InvalidOperationException("No surface for the sheet.");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xFB, 0xF8, 0xFF));
        float y = MARGIN;

        y = Title(canvas, painter, "Tessa text and art sheet", y);
        // Per language: a small label without a wrap width, the line at 24, then line and words at
        // 44 bold. The two larger texts wrap at 1400 - 2 * 40 = 1320, which leaves the same margin
        // on both sides.
        foreach ((string language, string line, string words) in SampleText.Languages)
        {
            y = Text(canvas, painter, language, new TextStyle(18f) { Color = s_label }, y) + 2f;
            y = Text(canvas, painter, line, new TextStyle(24f, WIDTH - (2 * MARGIN)) { Color = s_ink }, y) + 2f;
            y = Text(canvas, painter, line + "  " + words, new TextStyle(44f, WIDTH - (2 * MARGIN)) { Color = s_ink, Style = FontStyle.Bold }, y) + 16f;
        }

        y = Text(canvas, painter, string.Join("   ", SampleText.LanguageNames), new TextStyle(30f, WIDTH - (2 * MARGIN)) { Color = s_ink }, y) + 20f;
        y = Boxes(canvas, painter, y) + 20f;
        // Covers colours by name, by six and by eight hex digits, one tag nested in another, and
        // emoji in the same run as letters.
        y = Text(canvas, painter, "Rich text: <color=#FF5A78>red</color>, <color=orange>orange</color>, <b>bold</b>, <i>italic</i>, <color=#3AA8FFCC><b>bold blue</b></color> and emoji 😀🦊⭐❤️👍", new TextStyle(36f, WIDTH - (2 * MARGIN)) { Color = s_ink }, y) + 20f;
        y = EmojiRow(canvas, paths, y) + 20f;
        y = Shapes(canvas, painter, y) + MARGIN;

        using SKImage full = surface.Snapshot();
        using SKImage cropped = full.Subset(new SKRectI(0, 0, WIDTH, (int)MathF.Min(MAX_HEIGHT, y))) ?? full;
        using SKData png = cropped.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(OUTPUT, png.ToArray());
        Console.WriteLine("wrote " + OUTPUT + " (" + WIDTH + "x" + (int)y + "); glyph atlas pages: " + TextRendering.GlyphAtlas.PageCount + ", art sprites: " + VectorArt.Count);
        return 0;
    }

    private static float Title(SKCanvas canvas, QuadPainter painter, string text, float y) =>
        Text(canvas, painter, text, new TextStyle(56f) { Color = s_ink, Style = FontStyle.Bold }, y) + 24f;

    /// <summary>
    /// Lays the text out once and uses that layout for both painting and height, so a text that
    /// wraps to more lines pushes down all that follows. The returned y has no gap added; callers
    /// add their own.
    /// </summary>
    private static float Text(SKCanvas canvas, QuadPainter painter, string text, TextStyle style, float y, float x = MARGIN)
    {
        TextLayout layout = TextRendering.Layout(text, style);
        painter.Draw(canvas, layout, new Vector2(x, y));
        return y + layout.Height;
    }

    /// <summary>Wrapping inside narrow boxes, one per script without spaces or right to left, each box outlined.</summary>
    private static float Boxes(SKCanvas canvas, QuadPainter painter, float y)
    {
        (string Text, TextAnchor Align)[] boxes =
        [
            (SampleText.Languages[15].Line + " " + SampleText.Languages[15].Words, TextAnchor.UpperLeft),
            (SampleText.Languages[2].Line + SampleText.Languages[2].Words, TextAnchor.UpperLeft),
            (SampleText.Languages[14].Line + " " + SampleText.Languages[14].Words, TextAnchor.UpperRight),
            ("Level 12: 3 ⭐ — مستوى 12 من 300 (٣ نجوم)", TextAnchor.UpperCenter),
        ];
        // With a step of 330 the four boxes start at 40, 370, 700 and 1030, and the last ends at
        // 1330. A fifth would start at 1360 and run past the sheet's width of 1400.
        const float boxWidth = 300f;
        float x = MARGIN;
        float bottom = y;
        using var outline = new SKPaint { Color = new SKColor(0xC9, 0xC2, 0xE8), Style = SKPaintStyle.Stroke, StrokeWidth = 1f };
        foreach ((string text, TextAnchor align) in boxes)
        {
            TextLayout layout = TextRendering.Layout(text, new TextStyle(28f, boxWidth, align) { Color = s_ink });
            // The box is as high as its own text, so Place has room to move the layout only
            // sideways, by the box's alignment.
            Vector2 at = TextLayout.Place(new RectF(x, y, boxWidth, layout.Height), layout.Size, align);
            // Half a pixel outwards puts the one pixel stroke on whole pixel columns: for x = 40
            // it covers 39 to 40, just outside the text's box.
            canvas.DrawRect(x - 0.5f, y - 0.5f, boxWidth + 1f, layout.Height + 1f, outline);
            painter.Draw(canvas, layout, at);
            // The boxes stand side by side with different heights, so the tallest one decides
            // where the next section starts.
            bottom = MathF.Max(bottom, y + layout.Height);
            x += boxWidth + 30f;
        }

        return bottom;
    }

    /// <summary>
    /// Places the pictures in a grid with a step of 72. Starting from x = 40, 18 fit in a row: the
    /// 18th ends at 1328, and a 19th would end at 1400, past the limit of 1360, so it wraps.
    /// </summary>
    private static float EmojiRow(SKCanvas canvas, RepoPaths paths, float y)
    {
        const int cell = 64;
        float x = MARGIN;
        foreach ((string sequence, string _) in EmojiList.Faces)
        {
            string file = Path.Combine(paths.Content, "Emoji", EmojiList.FileName(sequence) + ".png");
            // A face with no file is skipped before x moves, so it leaves no gap. A file that
            // cannot be decoded does leave an empty cell, because x still advances below.
            if (!File.Exists(file))
            {
                continue;
            }

            if (x + cell > WIDTH - MARGIN)
            {
                x = MARGIN;
                y += cell + 8;
            }

            using SKImage? image = SKImage.FromEncodedData(file);
            if (image is not null)
            {
                canvas.DrawImage(image, new SKRect(x, y, x + cell, y + cell), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }

            x += cell + 8;
        }

        // The y of the last row plus one cell; with no pictures at all this still reserves one
        // empty row.
        return y + cell;
    }

    /// <summary>Vector art through the art atlas: a glossy button with a shadow, a nine-slice panel, a star, rings and arcs.</summary>
    private static float Shapes(SKCanvas canvas, QuadPainter painter, float y)
    {
        // The darker body is 96 high and the face on it 88, which leaves a strip of 8 along the
        // foot that reads as the button's thickness. Each radius is half its shape's height, so
        // the ends are full half circles.
        Sprite button = VectorArt.Sprite("sheet/button", 320, 120, c =>
        {
            var body = new RectF(10, 6, 300, 96);
            c.DrawRoundRect(body, 48, VectorPaint.Fill(Color.FromBytes(0xE0, 0x3E, 0x60)).WithShadow(new Vector2(0, 6), 6, new Color(0.2f, 0.05f, 0.3f, 0.35f)));
            c.DrawRoundRect(body with { Height = 88 }, 44, VectorPaint.Linear(new Vector2(0, 6), new Vector2(0, 94), Color.FromBytes(0xFF, 0x8A, 0xA0), Color.FromBytes(0xFF, 0x5A, 0x78)));
            c.DrawRoundRect(new RectF(40, 14, 240, 30), 15, VectorPaint.Fill(new Color(1, 1, 1, 0.35f)));
        });
        // A border of 40 holds the whole corner: the inset of 8 plus the radius of 28 makes 36. A
        // larger radius needs a larger border, or the curve would reach into the stretched part.
        Sprite panel = VectorArt.Sprite("sheet/panel", 200, 160, c =>
        {
            c.DrawRoundRect(new RectF(8, 8, 184, 144), 28, VectorPaint.Fill(Color.White).WithShadow(new Vector2(0, 4), 5, new Color(0.16f, 0.1f, 0.43f, 0.25f)));
            c.DrawRoundRect(new RectF(8, 8, 184, 144), 28, VectorPaint.Stroke(Color.FromBytes(0xC9, 0xC2, 0xE8), 3));
        }, border: new Vector4(40, 40, 40, 40));
        Sprite star = VectorArt.Sprite("sheet/star", 140, 140, c =>
        {
            var path = new VectorPath();
            Span<Vector2> points = stackalloc Vector2[10];
            // Ten points at steps of 36 degrees, starting straight up: even ones on the outer
            // radius of 62, odd ones on the inner 27. Point 0 is (70, 12) and point 1 about (85.9,
            // 52.2).
            for (int i = 0; i < 10; i++)
            {
                float angle = (-90f + (i * 36f)) * MathF.PI / 180f;
                float r = i % 2 == 0 ? 62f : 27f;
                points[i] = new Vector2(70 + (r * MathF.Cos(angle)), 74 + (r * MathF.Sin(angle)));
            }

            path.AddPolygon(points);
            c.DrawPath(path, VectorPaint.Radial(new Vector2(70, 60), 70, Color.FromBytes(0xFF, 0xE8, 0x7A), Color.FromBytes(0xFF, 0xB3, 0x1F)).WithShadow(new Vector2(0, 3), 3, new Color(0.5f, 0.3f, 0f, 0.4f)));
            c.DrawPath(path, VectorPaint.Stroke(Color.FromBytes(0xE8, 0x8A, 0x00), 4));
        });
        Sprite rings = VectorArt.Sprite("sheet/rings", 140, 140, c =>
        {
            c.DrawCircle(new Vector2(70, 70), 60, VectorPaint.Fill(Color.FromBytes(0x3A, 0xA8, 0xFF)).WithShadow(new Vector2(0, 4), 4, new Color(0, 0.2f, 0.5f, 0.35f)));
            c.DrawEllipse(new RectF(30, 48, 80, 44), VectorPaint.Fill(Color.FromBytes(0xBF, 0xE4, 0xFF)));
            var arc = new VectorPath().AddArc(new Vector2(70, 70), 50, -90, 250);
            c.DrawPath(arc, VectorPaint.Stroke(Color.White, 8));
            // The rectangle spans the whole picture, but the clip lets only a rounded square of 40
            // show. Restore drops the clip, so anything added after it is drawn in full.
            c.Save();
            c.ClipRoundRect(new RectF(50, 50, 40, 40), 12);
            c.DrawRect(new RectF(0, 0, 140, 140), VectorPaint.Fill(Color.FromBytes(0x2F, 0xD1, 0x8B)));
            c.Restore();
        });
        Sprite glow = VectorArt.Sprite("sheet/glow", 140, 140, c =>
        {
            c.DrawCircle(new Vector2(70, 70), 44, new VectorPaint { Color = new Color(1f, 0.55f, 0.8f, 0.9f), Blur = 12 });
            c.DrawPath(VectorPath.FromSvg("M45 72 L62 90 L98 52"), VectorPaint.Stroke(Color.White, 12));
        });

        float x = MARGIN;
        foreach (Sprite s in new[] { button, panel, star, rings, glow })
        {
            painter.DrawSprite(canvas, s, new SKRect(x, y, x + s.Rect.Width, y + s.Rect.Height));
            x += s.Rect.Width + 24;
        }

        // The panel again, nine-sliced to a wide shape: corners keep their size.
        float top = y + 170;
        // At 110 high, the borders of 40 above and below leave 30 for the stretched middle. A
        // height under 80 would leave no room for both.
        painter.DrawSliced(canvas, panel, new SKRect(MARGIN, top, MARGIN + 600, top + 110));
        TextLayout label = TextRendering.Layout("Nine-sliced panel", new TextStyle(30f) { Color = s_ink, Style = FontStyle.Bold });
        painter.Draw(canvas, label, TextLayout.Place(new RectF(MARGIN, top, 600, 110), label.Size, TextAnchor.MiddleCenter));
        return top + 110;
    }
}
