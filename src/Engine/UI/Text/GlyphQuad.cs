namespace Engine;

/// <summary>
/// One drawn glyph (or glyph cluster) of a laid-out text block: a rectangle of the atlas texture placed in the
/// block, in pixels from the block's top-left corner, y down.
/// </summary>
public struct GlyphQuad
{
    /// <summary>The atlas the glyph is in; glyphs of one block should share as few atlases as possible.</summary>
    public Texture2D Texture;

    /// <summary>Where the glyph's bitmap goes, in block pixels (top-left origin, y down).</summary>
    public RectF Rect;

    /// <summary>Texture coordinates of the bitmap's top-left and bottom-right corners.</summary>
    public System.Numerics.Vector2 Uv0;

    public System.Numerics.Vector2 Uv1;

    /// <summary>Index of the <see cref="TextStyleRun"/> the glyph belongs to, or -1 for unstyled text.</summary>
    public int Run;

    /// <summary>A colour bitmap (emoji): drawn in its own colours, only faded by the text's opacity.</summary>
    public bool IsColor;
}
