namespace Engine;

/// <summary>Characters of one face, direction, script and drawn style: the unit the shaper works on.</summary>
internal struct TextRun
{
    public int Start;
    public int End;
    public FontFace Face;
    public byte Level;
    public TextScript Script;
    public GlyphSynthesis Synthesis;

    /// <summary>The run's glyphs from measuring, in the paragraph's glyph list.</summary>
    public int GlyphStart;
    public int GlyphCount;

    public readonly bool RightToLeft => (Level & 1) == 1;

    public readonly int Length => End - Start;
}
