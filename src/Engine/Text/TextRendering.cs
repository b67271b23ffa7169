namespace Engine;

/// <summary>
/// The text facade: <see cref="Layout(string, TextStyle)"/> turns a string and a style into positioned glyphs,
/// cached per (string, style) with a bound on the number of layouts kept; <see cref="Provider"/> serves the UI's
/// text component the same way. The backend plugs its shaper in through <see cref="Shaper"/>; without one, the
/// null shaper measures text so layouts and their tests work headless. The faces come from content/Fonts
/// (see <see cref="FontSet"/>) on first use. Layouts go stale when the glyph atlas is reset or the shaper, the
/// fonts or the CJK preference change (<see cref="Generation"/> moves on): holders lay out again. Main thread only.
/// </summary>
public static class TextRendering
{
    public const int DEFAULT_CACHE_CAPACITY = 512;

    private static readonly TextLayouter s_layouter = new();
    private static readonly TextLayouter s_volatileLayouter = new();
    private static readonly LruCache<StyledKey, TextLayout> s_styled = new(DEFAULT_CACHE_CAPACITY);
    private static readonly LruCache<RunsKey, RunsEntry> s_runs = new(DEFAULT_CACHE_CAPACITY);
    private static readonly List<TextStyleRun> s_parsed = [];
    private static readonly System.Text.StringBuilder s_plain = new();
    private static ITextShaper s_shaper = NullTextShaper.Instance;
    private static FontSet? s_fonts;
    private static FontRole s_cjkRole = FontRole.ChineseSimplified;
    private static GlyphCache s_glyphs = NewGlyphCache();

    /// <summary>Moves on whenever laid-out texts stop being valid.</summary>
    public static int Generation { get; private set; }

    public static ITextShaper Shaper
    {
        get => s_shaper;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value != s_shaper)
            {
                s_shaper = value;
                Invalidate();
            }
        }
    }

    /// <summary>The faces in use; read from the content root's Fonts folder on first use unless set.</summary>
    public static FontSet Fonts
    {
        get => s_fonts ??= LoadFonts();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            s_fonts = value;
            Invalidate();
        }
    }

    /// <summary>
    /// Which face draws Han characters when the text itself does not tell (no kana, no hangul): set it from the
    /// current language so Chinese, Japanese and Korean texts get their own forms.
    /// </summary>
    public static FontRole CjkPreference
    {
        get => s_cjkRole;
        set
        {
            if (value is not (FontRole.Japanese or FontRole.ChineseSimplified or FontRole.ChineseTraditional or FontRole.Korean))
            {
                throw new ArgumentException("The CJK preference must be a CJK role, not " + value, nameof(value));
            }

            if (value != s_cjkRole)
            {
                s_cjkRole = value;
                Invalidate();
            }
        }
    }

    /// <summary>Layouts kept by each of the two caches (by styled string, and by plain text with style runs).</summary>
    public static int CacheCapacity
    {
        get => s_styled.Capacity;
        set
        {
            s_styled.Capacity = value;
            s_runs.Capacity = value;
        }
    }

    public static int CachedLayouts => s_styled.Count + s_runs.Count;

    /// <summary>The glyph atlas: its pages are the textures text glyphs draw from.</summary>
    public static TextureAtlas GlyphAtlas => s_glyphs.Atlas;

    /// <summary>The layout service for the UI's text component.</summary>
    public static ITextLayoutProvider Provider { get; } = new TextRenderingProvider();

    /// <summary>Lays a text out (reading its markup when the style says so), or returns the cached layout of the same text and style.</summary>
    public static TextLayout Layout(string text, TextStyle style)
    {
        if (string.IsNullOrEmpty(text))
        {
            return TextLayout.Empty;
        }

        CarryOutReset();
        var key = new StyledKey(text, style);
        if (s_styled.TryGet(key, out TextLayout? layout))
        {
            return layout;
        }

        s_parsed.Clear();
        string plain = text;
        if (style.RichText && text.Contains('<', StringComparison.Ordinal))
        {
            RichText.Parse(text, s_plain, s_parsed);
            plain = s_plain.ToString();
        }

        layout = s_layouter.Layout(plain, s_parsed.ToArray(), style, Fonts, s_shaper, s_glyphs, s_cjkRole, Generation);
        s_styled.Add(key, layout);
        return layout;
    }

    /// <summary>
    /// Lays out plain text whose styled stretches are given (markup already read). Cached by the text, the style
    /// and the runs' extent and look; colours of the runs are applied to the glyphs but are not part of the key.
    /// </summary>
    public static TextLayout Layout(string plainText, ReadOnlySpan<TextStyleRun> runs, TextStyle style)
    {
        if (string.IsNullOrEmpty(plainText))
        {
            return TextLayout.Empty;
        }

        CarryOutReset();
        style = style with { RichText = false };
        var key = new RunsKey(plainText, style with { Color = Color.White }, Hash(runs));
        if (s_runs.TryGet(key, out RunsEntry entry) && SameShape(entry.Runs, runs))
        {
            return entry.Layout;
        }

        TextStyleRun[] copy = runs.ToArray();
        TextLayout layout = s_layouter.Layout(plainText, copy, style, Fonts, s_shaper, s_glyphs, s_cjkRole, Generation);
        s_runs.Add(key, new RunsEntry(copy, layout));
        return layout;
    }

    /// <summary>
    /// Lays out plain text that changes too often to keep (a running clock) without caching it: the glyphs are
    /// valid until the next layout of this kind, and nothing is allocated once they are in the atlas.
    /// </summary>
    public static ReadOnlySpan<TextGlyph> LayoutVolatile(ReadOnlySpan<char> plainText, ReadOnlySpan<TextStyleRun> runs, TextStyle style, out System.Numerics.Vector2 size, out int lineCount)
    {
        CarryOutReset();
        style = style with { RichText = false };
        return s_volatileLayouter.LayoutInPlace(plainText, runs, style, Fonts, s_shaper, s_glyphs, s_cjkRole, out size, out lineCount);
    }

    /// <summary>Forgets every layout and glyph; layouts held elsewhere go stale.</summary>
    public static void Invalidate()
    {
        s_styled.Clear();
        s_runs.Clear();
        s_glyphs.Clear();
        Generation++;
    }

    /// <summary>Back to the start-up state: null shaper, fonts read again on next use, empty caches.</summary>
    public static void Reset()
    {
        s_shaper = NullTextShaper.Instance;
        s_fonts = null;
        s_cjkRole = FontRole.ChineseSimplified;
        CacheCapacity = DEFAULT_CACHE_CAPACITY;
        s_glyphs = NewGlyphCache();
        s_styled.Clear();
        s_runs.Clear();
        Generation++;
    }

    private static void CarryOutReset()
    {
        if (s_glyphs.ResetRequested)
        {
            Invalidate();
        }
    }

    private static int Hash(ReadOnlySpan<TextStyleRun> runs)
    {
        var hash = new HashCode();
        foreach (TextStyleRun run in runs)
        {
            hash.Add(run.Start);
            hash.Add(run.Length);
            hash.Add(run.Style);
        }

        return hash.ToHashCode();
    }

    private static bool SameShape(TextStyleRun[] stored, ReadOnlySpan<TextStyleRun> runs)
    {
        if (stored.Length != runs.Length)
        {
            return false;
        }

        for (int i = 0; i < runs.Length; i++)
        {
            if (stored[i].Start != runs[i].Start || stored[i].Length != runs[i].Length || stored[i].Style != runs[i].Style)
            {
                return false;
            }
        }

        return true;
    }

    private static FontSet LoadFonts()
    {
        FontSet set = FontSet.Load(Path.Combine(Resources.Root, "Fonts"));
        return set.Faces.Count > 0 ? set : FontSet.Placeholder();
    }

    // Pages never grow: the UI keeps texture coordinates in its cached meshes, which a resized page would break.
    // The first page is small (a screen of Latin text needs a fraction of a full page, which is kept twice: here to
    // pack into and by the GPU); the ones after it are full size.
    private static GlyphCache NewGlyphCache() => new(new TextureAtlas("Glyphs", initialSize: 512, maxPageSize: 1024, padding: 1, extrudeEdges: false, maxPages: 8, growPages: false));

    private readonly record struct StyledKey(string Text, TextStyle Style);

    private readonly record struct RunsKey(string Text, TextStyle Style, int RunsHash);

    private readonly record struct RunsEntry(TextStyleRun[] Runs, TextLayout Layout);
}
