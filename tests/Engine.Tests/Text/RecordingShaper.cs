using Engine;

namespace Engine.Tests.Text;

/// <summary>
/// The null shaper's measures, with glyph pictures (solid boxes) so layouts get textures, faces that can be
/// told to lack characters, and a record of every shaping call.
/// </summary>
internal sealed class RecordingShaper : ITextShaper
{
    private readonly HashSet<(FontRole, int)> m_missing = [];

    public List<(FontFace Face, string Text, bool RightToLeft)> Calls { get; } = [];

    public void Lacks(FontRole role, string characters)
    {
        foreach (char c in characters)
        {
            m_missing.Add((role, c));
        }
    }

    public FontMetrics GetMetrics(FontFace face) => NullTextShaper.Instance.GetMetrics(face);

    public bool HasGlyph(FontFace face, int codepoint) => !m_missing.Contains((face.Role, codepoint));

    public void Shape(FontFace face, float size, ReadOnlySpan<char> text, int start, int length, bool rightToLeft, TextScript script, List<ShapedGlyph> glyphs)
    {
        Calls.Add((face, text.Slice(start, length).ToString(), rightToLeft));
        NullTextShaper.Instance.Shape(face, size, text, start, length, rightToLeft, script, glyphs);
    }

    public bool Rasterize(FontFace face, uint glyph, float size, float subpixelX, GlyphSynthesis synthesis, GlyphBitmap bitmap)
    {
        if (!NullTextShaper.Instance.Rasterize(face, glyph, size, subpixelX, synthesis, bitmap))
        {
            return false;
        }

        int w = bitmap.Width;
        int h = bitmap.Height;
        bitmap.Resize(w, h);
        bitmap.Pixels.Fill(255);
        return true;
    }

    /// <summary>The faces of the shaping calls whose text held <paramref name="text"/>, in shaping order.</summary>
    public List<FontFace> FacesOf(string text)
    {
        var faces = new List<FontFace>();
        foreach ((FontFace face, string part, bool _) in Calls)
        {
            if (part.Contains(text, StringComparison.Ordinal))
            {
                faces.Add(face);
            }
        }

        return faces;
    }
}
