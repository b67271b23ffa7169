namespace Engine;

/// <summary>Where a rasterised glyph lives in the glyph atlas and how it sits on the pen (y down from the baseline).</summary>
public readonly record struct GlyphEntry(Texture2D? Texture, RectInt Source, int Left, int Top, int Width, int Height, bool IsColor, bool Visible);
