namespace Engine;

/// <summary>What to lay out: see <see cref="ITextLayoutProvider"/> for the meaning of each part.</summary>
public readonly ref struct TextLayoutRequest
{
    private readonly string? m_string;

    public TextLayoutRequest(string text, float fontSizePixels, float wrapWidthPixels, TextAnchor alignment, float lineSpacing, string? fontName, FontStyle style, ReadOnlySpan<TextStyleRun> runs)
        : this(text.AsSpan(), fontSizePixels, wrapWidthPixels, alignment, lineSpacing, fontName, style, runs)
    {
        m_string = text ?? string.Empty;
    }

    /// <summary>A volatile text: characters the caller rewrites in place, laid out each time and never kept.</summary>
    public TextLayoutRequest(ReadOnlySpan<char> characters, float fontSizePixels, float wrapWidthPixels, TextAnchor alignment, float lineSpacing, string? fontName, FontStyle style, ReadOnlySpan<TextStyleRun> runs)
    {
        Text = characters;
        FontSizePixels = fontSizePixels;
        WrapWidthPixels = wrapWidthPixels;
        Alignment = alignment;
        LineSpacing = lineSpacing;
        FontName = fontName;
        Style = style;
        Runs = runs;
    }

    /// <summary>The plain text, rich-text tags already removed; '\n' breaks a line.</summary>
    public ReadOnlySpan<char> Text { get; }

    /// <summary>
    /// The text changes too often to be worth keeping (a running clock): lay it out without caching it, so it
    /// neither allocates nor pushes the texts that stay out of the cache.
    /// </summary>
    public bool IsVolatile => m_string is null;

    /// <summary>The text as a string, to key a cache by; none for a volatile text.</summary>
    public string? TextString => m_string;

    /// <summary>The em size in window pixels (the text's size in canvas units times the canvas scale factor).</summary>
    public float FontSizePixels { get; }

    /// <summary>Lines break before exceeding this width in pixels; 0 or less: only at '\n'.</summary>
    public float WrapWidthPixels { get; }

    /// <summary>Only the horizontal part matters to the provider: lines are aligned within the block's width.</summary>
    public TextAnchor Alignment { get; }

    /// <summary>Multiplier of the font's line height between baselines (1 = the font's own).</summary>
    public float LineSpacing { get; }

    /// <summary>A font the provider knows by name, or none for the default font (with fallbacks for every script).</summary>
    public string? FontName { get; }

    /// <summary>The style of text outside any run.</summary>
    public FontStyle Style { get; }

    /// <summary>Styled stretches of <see cref="Text"/>; glyphs report the run they fall in.</summary>
    public ReadOnlySpan<TextStyleRun> Runs { get; }
}
