using System.Numerics;

namespace Engine;

/// <summary>
/// A laid-out text, written by an <see cref="ITextLayoutProvider"/> into a block the caller owns and reuses: the
/// glyph quads in drawing order and the block's size in pixels.
/// </summary>
public sealed class TextBlock
{
    private GlyphQuad[] m_glyphs = new GlyphQuad[16];

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 Size { get; set; }

    public int LineCount { get; set; }

    public int GlyphCount { get; private set; }

    public ReadOnlySpan<GlyphQuad> Glyphs => m_glyphs.AsSpan(0, GlyphCount);

    public void Clear()
    {
        GlyphCount = 0;
        Size = Vector2.Zero;
        LineCount = 0;
    }

    public void Add(in GlyphQuad glyph)
    {
        if (GlyphCount == m_glyphs.Length)
        {
            Array.Resize(ref m_glyphs, m_glyphs.Length * 2);
        }

        m_glyphs[GlyphCount++] = glyph;
    }
}
