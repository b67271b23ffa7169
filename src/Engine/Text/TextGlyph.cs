namespace Engine;

/// <summary>
/// One glyph of a laid-out text: a rectangle of a glyph atlas page (<see cref="Source"/>, in texture pixels)
/// drawn at <see cref="Rect"/> (pixels from the layout's top-left corner, y down) in <see cref="Color"/>.
/// <see cref="Texture"/> is none for the null shaper's glyphs, which are measured and never drawn.
/// </summary>
public struct TextGlyph
{
    public Texture2D? Texture;
    public RectF Source;
    public RectF Rect;

    /// <summary>The style's colour, or the colour of the markup around the glyph.</summary>
    public Color Color;

    /// <summary>Index of the style run the glyph's characters fall in, or -1 outside every run.</summary>
    public int Run;

    /// <summary>Index in the plain text of the first character the glyph shows.</summary>
    public int Cluster;

    /// <summary>A colour emoji: drawn in its own colours, only faded by the tint's alpha.</summary>
    public bool IsColor;
}
