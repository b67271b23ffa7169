namespace Engine;

/// <summary>
/// Measures text without fonts for headless runs and tests: every cluster is half an em wide, CJK and emoji a
/// whole em; lines are one em high (ascent 0.8, descent 0.2). Glyphs have boxes but no pictures, so layouts
/// have quads without textures, which are never drawn.
/// </summary>
public sealed class NullTextShaper : ITextShaper
{
    public const float NARROW_ADVANCE = 0.5f;
    public const float WIDE_ADVANCE = 1f;
    public const float ASCENT = 0.8f;
    public const float DESCENT = 0.2f;

    public static NullTextShaper Instance { get; } = new();

    public FontMetrics GetMetrics(FontFace face) => new(ASCENT, DESCENT, 0f);

    public bool HasGlyph(FontFace face, int codepoint) => true;

    public void Shape(FontFace face, float size, ReadOnlySpan<char> text, int start, int length, bool rightToLeft, TextScript script, List<ShapedGlyph> glyphs)
    {
        int first = glyphs.Count;
        int end = start + length;
        for (int i = start; i < end;)
        {
            int cp = CodePoints.At(text, i);
            int units = CodePoints.Length(text, i);

            // Marks, joiners and whatever a joiner joins stay in the cluster before them.
            int next = i + units;
            while (next < end)
            {
                int after = CodePoints.At(text, next);
                bool joined = ScriptClassifier.Classify(after) == TextScript.Inherited || (next > 0 && text[next - 1] == ScriptClassifier.ZERO_WIDTH_JOINER);
                if (!joined)
                {
                    break;
                }

                next += CodePoints.Length(text, next);
            }

            TextScript s = ScriptClassifier.Classify(cp);
            bool wide = ScriptClassifier.IsIdeographic(s) || s is TextScript.Hangul or TextScript.Emoji;
            glyphs.Add(new ShapedGlyph
            {
                GlyphId = (uint)cp,
                Cluster = i,
                XAdvance = size * (wide ? WIDE_ADVANCE : NARROW_ADVANCE),
            });
            i = next;
        }

        if (rightToLeft)
        {
            glyphs.Reverse(first, glyphs.Count - first);
        }
    }

    public bool Rasterize(FontFace face, uint glyph, float size, float subpixelX, GlyphSynthesis synthesis, GlyphBitmap bitmap)
    {
        if (LineBreaks.IsSpace((int)glyph))
        {
            return false;
        }

        TextScript s = ScriptClassifier.Classify((int)glyph);
        bool wide = ScriptClassifier.IsIdeographic(s) || s is TextScript.Hangul or TextScript.Emoji;
        bitmap.SetBox((int)MathF.Round(size * (wide ? WIDE_ADVANCE : NARROW_ADVANCE)), (int)MathF.Round(size));
        bitmap.Left = 0;
        bitmap.Top = -(int)MathF.Round(size * ASCENT);
        bitmap.IsColor = face.IsColor;
        return true;
    }
}
