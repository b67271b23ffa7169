namespace Engine;

/// <summary>Styles drawn by the rasteriser when the face has none of its own: bold thickens outlines, italic slants them.</summary>
[Flags]
public enum GlyphSynthesis
{
    None = 0,
    Bold = 1,
    Italic = 2,
}
