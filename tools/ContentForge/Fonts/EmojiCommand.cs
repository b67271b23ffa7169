/*
 * Renders one square picture per entry of EmojiList.Faces and returns 0, or 1 as soon as the font
 * or a glyph is missing. Run shapes each sequence into positioned glyphs, Bounds measures their
 * joint ink box, and Draw paints them scaled and centred on that box. Bounds and Draw must use the
 * same font size and the same pen arithmetic, or the picture would drift from its measured place.
 */
using Engine;
using Engine.Raylib;
using SkiaSharp;

namespace ContentForge;

/// <summary>
/// Draws the emoji faces of <see cref="EmojiList"/> from Debian's colour emoji font as 128×128 pictures in
/// content/Emoji, named by code point, with the font's copyright file beside them. Each face is measured from
/// its shaped glyphs' bounds (a plain text measure would count a joined sequence twice) and centred.
/// </summary>
internal static class EmojiCommand
{
    public const int SIZE = 128;

    private const string SOURCE = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf";
    /// <summary>
    /// Shaping, measuring and drawing all use this size, so advances and ink boxes share one unit;
    /// the canvas scale then fits the result to the picture.
    /// </summary>
    private const float MEASURE_SIZE = 109f;
    private const float MARGIN = 2f;

    public static int Run(RepoPaths paths)
    {
        if (!File.Exists(SOURCE))
        {
            Console.Error.WriteLine("ContentForge: " + SOURCE + " is missing (apt-get install fonts-noto-color-emoji).");
            return 1;
        }

        string folder = Path.Combine(paths.Content, "Emoji");
        Directory.CreateDirectory(folder);
        var face = new FontFace("NotoColorEmoji", FontRole.Emoji, FontWeight.Regular, SOURCE);
        using var shaper = new SkiaTextShaper();
        using SKTypeface typeface = SKTypeface.FromFile(SOURCE) ?? throw new InvalidOperationException("Skia cannot open " + SOURCE);
        // One list serves all the faces and the drawing callback reads it, so a face has to be
        // drawn before the next Clear.
        var glyphs = new List<ShapedGlyph>();
        foreach ((string sequence, string name) in EmojiList.Faces)
        {
            glyphs.Clear();
            shaper.Shape(face, MEASURE_SIZE, sequence, 0, sequence.Length, false, TextScript.Emoji, glyphs);
            using var font = new SKFont(typeface, MEASURE_SIZE);
            SKRect bounds = Bounds(font, glyphs);
            // Glyph 0 is a font's mark for a missing character. Stopping here leaves the pictures
            // already written in the folder, but no licence file is written in this run.
            if (glyphs.Count == 0 || glyphs[0].GlyphId == 0 || bounds.IsEmpty)
            {
                Console.Error.WriteLine("ContentForge: the emoji font has no picture for " + name + " (" + EmojiList.FileName(sequence) + ").");
                return 1;
            }

            // The longer side fills the 124 pixels between the margins. Bounds of 248 by 124 give
            // a scale of 0.5 and a 124 by 62 picture, with 2 pixels free at the sides and 33 above
            // and below.
            float scale = (SIZE - (2 * MARGIN)) / MathF.Max(bounds.Width, bounds.Height);
            ArtFile.Write(Path.Combine(folder, EmojiList.FileName(sequence) + ".png"), SIZE, SIZE, canvas => Draw(canvas, typeface, glyphs, bounds, scale));
        }

        ArtFile.WriteText(Path.Combine(folder, "LICENSE.txt"), File.ReadAllText(Licences.EMOJI_COPYRIGHT));
        return 0;
    }

    /// <summary>The union of the glyphs' ink boxes, each placed at its pen position.</summary>
    private static SKRect Bounds(SKFont font, List<ShapedGlyph> glyphs)
    {
        SKRect all = SKRect.Empty;
        float pen = 0f;
        var ids = new ushort[1];
        var widths = new float[1];
        var boxes = new SKRect[1];
        foreach (ShapedGlyph g in glyphs)
        {
            ids[0] = (ushort)g.GlyphId;
            font.GetGlyphWidths(ids, widths, boxes, null);
            SKRect box = boxes[0];
            box.Offset(pen + g.XOffset, g.YOffset);
            if (!box.IsEmpty)
            {
                // The first box replaces the empty start, since a union with the zero rectangle
                // would stretch the bounds to the origin.
                all = all.IsEmpty ? box : SKRect.Union(all, box);
            }

            pen += g.XAdvance;
        }

        return all;
    }

    private static void Draw(SKCanvas canvas, SKTypeface typeface, List<ShapedGlyph> glyphs, SKRect bounds, float scale)
    {
        // Canvas transforms reach the points in reverse order: the middle of the bounds moves to
        // the origin, is scaled there, and then lands on the centre of the picture.
        canvas.Translate(SIZE * 0.5f, SIZE * 0.5f);
        canvas.Scale(scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        using var font = new SKFont(typeface, MEASURE_SIZE);
        using var builder = new SKTextBlobBuilder();
        var ids = new ushort[glyphs.Count];
        var positions = new SKPoint[glyphs.Count];
        float pen = 0f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            ids[i] = (ushort)glyphs[i].GlyphId;
            positions[i] = new SKPoint(pen + glyphs[i].XOffset, glyphs[i].YOffset);
            pen += glyphs[i].XAdvance;
        }

        builder.AddPositionedRun(ids, font, positions);
        using SKTextBlob? blob = builder.Build();
        using var paint = new SKPaint { IsAntialias = true };
        // The builder gives null when it holds no glyphs, and the canvas is then left as it was.
        if (blob is not null)
        {
            canvas.DrawText(blob, 0, 0, paint);
        }
    }
}
