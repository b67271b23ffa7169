namespace Engine;

/// <summary>
/// One glyph out of the shaper, in pixels at the requested size: the glyph of the face, the index in the text
/// of the first character of its cluster, how far it moves the pen, and where it sits off the pen (y down).
/// </summary>
public struct ShapedGlyph
{
    public uint GlyphId;
    public int Cluster;
    public float XAdvance;
    public float XOffset;
    public float YOffset;
}
