namespace Engine;

/// <summary>
/// The backend's side of text: it opens font faces, shapes runs of one face and direction into positioned
/// glyphs, and draws glyphs at a pixel size. Itemising, bidirectional order, line breaking, layout and the glyph
/// atlas are the engine's, so every backend lays text out the same way.
/// </summary>
public interface ITextShaper
{
    /// <summary>Vertical metrics of the face, as fractions of its em.</summary>
    FontMetrics GetMetrics(FontFace face);

    /// <summary>Whether the face has a glyph for the code point.</summary>
    bool HasGlyph(FontFace face, int codepoint);

    /// <summary>
    /// Shapes the characters from <paramref name="start"/> for <paramref name="length"/> (the rest of
    /// <paramref name="text"/> is context for joining) in one direction and appends the glyphs to
    /// <paramref name="glyphs"/> in visual order, left to right.
    /// </summary>
    void Shape(FontFace face, float size, ReadOnlySpan<char> text, int start, int length, bool rightToLeft, TextScript script, List<ShapedGlyph> glyphs);

    /// <summary>
    /// Draws one glyph at a pixel size with the pen <paramref name="subpixelX"/> (0 to 1) right of a whole pixel,
    /// thickened or slanted as <paramref name="synthesis"/> asks. False when the glyph shows nothing (a space).
    /// </summary>
    bool Rasterize(FontFace face, uint glyph, float size, float subpixelX, GlyphSynthesis synthesis, GlyphBitmap bitmap);
}
