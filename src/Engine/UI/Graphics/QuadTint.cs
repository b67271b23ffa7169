namespace Engine;

/// <summary>How a quad's own colour meets its graphic's colour when drawn.</summary>
public enum QuadTint
{
    /// <summary>Quad colour times graphic colour (white quads take the graphic's colour).</summary>
    Multiply = 0,

    /// <summary>The quad's colour replaces the graphic's; only the opacity is shared (rich-text colour runs).</summary>
    ReplaceRgb = 1,

    /// <summary>Drawn in its own colours, faded by the graphic's opacity (colour emoji).</summary>
    AlphaOnly = 2,
}
