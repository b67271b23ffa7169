namespace Engine;

/// <summary>
/// Glyphs drawn once per face, glyph, pixel size and quarter-pixel pen offset, and kept on the shared glyph
/// atlas. When the atlas has no room left the cache asks for a reset, which the text facade carries out
/// before its next layout (every laid-out block goes stale then).
/// </summary>
public sealed class GlyphCache
{
    public const int SUBPIXEL_STEPS = 4;

    private readonly Dictionary<Key, GlyphEntry> m_entries = [];
    private readonly GlyphBitmap m_bitmap = new();

    public GlyphCache(TextureAtlas atlas)
    {
        Atlas = atlas;
    }

    public TextureAtlas Atlas { get; }

    public int Count => m_entries.Count;

    /// <summary>A glyph did not fit on the atlas: the atlas should be emptied and the texts laid out again.</summary>
    public bool ResetRequested { get; private set; }

    public GlyphEntry Get(ITextShaper shaper, FontFace face, uint glyph, float size, int subpixelStep, GlyphSynthesis synthesis)
    {
        var key = new Key(face.Id, glyph, (int)MathF.Round(size * 64f), subpixelStep, synthesis);
        if (m_entries.TryGetValue(key, out GlyphEntry entry))
        {
            return entry;
        }

        entry = Draw(shaper, face, glyph, size, subpixelStep, synthesis);
        m_entries[key] = entry;
        return entry;
    }

    public void Clear()
    {
        m_entries.Clear();
        Atlas.Clear();
        ResetRequested = false;
    }

    private GlyphEntry Draw(ITextShaper shaper, FontFace face, uint glyph, float size, int subpixelStep, GlyphSynthesis synthesis)
    {
        GlyphBitmap b = m_bitmap;
        b.SetBox(0, 0);
        b.Left = 0;
        b.Top = 0;
        b.IsColor = false;
        if (!shaper.Rasterize(face, glyph, size, subpixelStep / (float)SUBPIXEL_STEPS, synthesis, b) || b.Width <= 0 || b.Height <= 0)
        {
            return default;
        }

        if (!b.HasPixels)
        {
            return new GlyphEntry(null, default, b.Left, b.Top, b.Width, b.Height, b.IsColor, true);
        }

        if (Atlas.TryAdd(b.Width, b.Height, b.Pixels, out Texture2D page, out RectInt rect))
        {
            return new GlyphEntry(page, rect, b.Left, b.Top, b.Width, b.Height, b.IsColor, true);
        }

        if (Atlas.CanHold(b.Width, b.Height))
        {
            ResetRequested = true;
        }
        else
        {
            Debug.LogWarning("A glyph of " + b.Width + "x" + b.Height + " px is larger than a glyph atlas page; it is left out.");
        }

        return default;
    }

    private readonly record struct Key(int Face, uint Glyph, int Size64, int Step, GlyphSynthesis Synthesis);
}
