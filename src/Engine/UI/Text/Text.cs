using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// A label. Its text is laid out by <see cref="LayoutProvider"/> (the engine's <see cref="TextRendering"/>) at the pixel size it is drawn at (font size in
/// canvas units × the canvas scale factor), so it stays crisp at any window size, and only when the text, its
/// look, its width or the scale change. The block is placed in the rectangle by <see cref="Alignment"/> and
/// snapped to whole pixels. Rich text (<see cref="RichText"/>) colours stretches of it.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly StringBuilder s_plain = new();

    private readonly List<TextStyleRun> m_runs = [];
    private readonly TextBlock m_block = new();
    private string? m_content = string.Empty;
    private string m_plain = string.Empty;
    private char[] m_characters = [];
    private int m_characterCount;
    private bool m_isVolatile;
    private bool m_parseDirty = true;
    private float m_fontSize = 40f;
    private TextAnchor m_alignment;
    private HorizontalWrapMode m_horizontalOverflow;
    private float m_lineSpacing = 1f;
    private bool m_richText = true;
    private bool m_bestFit;
    private float m_minSize = 10f;
    private float m_maxSize = 40f;
    private string? m_fontName;
    private FontStyle m_fontStyle;
    private float m_appliedFontSize;
    private Vector2 m_textSize;
    private int m_generation = -1;

    /// <summary>Lays out every text: the engine's text rendering unless replaced (tests use a stand-in; none draws nothing).</summary>
    public static ITextLayoutProvider? LayoutProvider { get; set; } = TextRendering.Provider;

    /// <summary>The text shown, with its rich-text tags.</summary>
    public string Content
    {
        // A volatile text becomes a string only when someone asks for it.
        get => m_content ??= new string(m_characters, 0, m_characterCount);
        set
        {
            value ??= string.Empty;
            if (m_isVolatile || !string.Equals(m_content, value, StringComparison.Ordinal))
            {
                m_isVolatile = false;
                m_content = value;
                m_parseDirty = true;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether the text was last set from characters (<see cref="SetVolatileContent"/>) rather than a string.</summary>
    public bool IsVolatile => m_isVolatile;

    /// <summary>
    /// Shows characters the caller rewrites all the time (a clock) without making a string of them: they are
    /// copied, laid out afresh whenever they change and never cached, so a label that changes every few frames
    /// neither allocates nor fills the layout cache. Shown as plain text (no tags are read).
    /// </summary>
    public void SetVolatileContent(ReadOnlySpan<char> characters)
    {
        if (m_isVolatile && characters.SequenceEqual(Shown))
        {
            return;
        }

        if (m_characters.Length < characters.Length)
        {
            m_characters = new char[Math.Max(characters.Length, 16)];
        }

        characters.CopyTo(m_characters);
        m_characterCount = characters.Length;
        m_isVolatile = true;
        m_content = null;
        m_runs.Clear();
        m_parseDirty = false;
        SetVerticesDirty();
    }

    /// <summary>Em size in canvas units.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set => Set(ref m_fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => m_alignment;
        set => Set(ref m_alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => m_horizontalOverflow;
        set => Set(ref m_horizontalOverflow, value);
    }

    public float LineSpacing
    {
        get => m_lineSpacing;
        set => Set(ref m_lineSpacing, value);
    }

    public bool RichText
    {
        get => m_richText;
        set
        {
            m_parseDirty |= m_richText != value;
            Set(ref m_richText, value);
        }
    }

    /// <summary>Shrinks the size (between the two bounds) until the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => m_bestFit;
        set => Set(ref m_bestFit, value);
    }

    public float ResizeTextMinSize
    {
        get => m_minSize;
        set => Set(ref m_minSize, value);
    }

    public float ResizeTextMaxSize
    {
        get => m_maxSize;
        set => Set(ref m_maxSize, value);
    }

    /// <summary>A font the text provider knows by name; none for the default font.</summary>
    public string? FontName
    {
        get => m_fontName;
        set => Set(ref m_fontName, value);
    }

    public FontStyle FontStyle
    {
        get => m_fontStyle;
        set => Set(ref m_fontStyle, value);
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            if (m_isVolatile)
            {
                return Content;
            }

            Parse();
            return m_plain;
        }
    }

    /// <summary>The font size used by the last layout (differs from <see cref="FontSize"/> with best fit).</summary>
    public float AppliedFontSize => m_appliedFontSize;

    /// <summary>Size of the laid-out block in canvas units, as last drawn.</summary>
    public Vector2 TextSize => m_textSize;

    /// <summary>The width the text would take on one line per line break, in canvas units (none without a provider).</summary>
    public float PreferredWidth => Measure(0f).X;

    /// <summary>The height the text takes at its rectangle's width, in canvas units.</summary>
    public float PreferredHeight => Measure(m_horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : 0f).Y;

    protected override bool RebuildsWithScale => true;

    protected override bool IsMeshStale => m_generation != TextRendering.Generation;

    protected override void PopulateMesh(UiMesh mesh, in UiMeshContext context)
    {
        m_textSize = Vector2.Zero;
        m_generation = TextRendering.Generation;
        Parse();
        ITextLayoutProvider? provider = LayoutProvider;
        float scale = context.ScaleFactor;
        RectF rect = context.Rect;
        if (provider is null || Shown.IsEmpty || scale <= 0f)
        {
            m_appliedFontSize = m_fontSize;
            return;
        }

        float wrap = m_horizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width * scale : 0f;
        float size = m_bestFit ? FitSize(provider, rect, scale, wrap) : m_fontSize;
        if (!LayoutAt(provider, size, scale, wrap))
        {
            return;
        }

        m_appliedFontSize = size;
        Vector2 blockSize = m_block.Size / scale;
        m_textSize = blockSize;
        int column = (int)m_alignment % 3;
        int row = (int)m_alignment / 3;
        float left = column switch
        {
            0 => rect.X,
            1 => rect.Center.X - (blockSize.X * 0.5f),
            _ => rect.XMax - blockSize.X,
        };
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (blockSize.Y * 0.5f),
            _ => rect.Y + blockSize.Y,
        };

        mesh.SnapAnchor = new Vector2(left, top);
        float inv = 1f / scale;
        ReadOnlySpan<TextStyleRun> runs = CollectionsMarshal.AsSpan(m_runs);
        foreach (ref readonly GlyphQuad g in m_block.Glyphs)
        {
            var local = new RectF(left + (g.Rect.X * inv), top - (g.Rect.YMax * inv), g.Rect.Width * inv, g.Rect.Height * inv);
            QuadTint tint = QuadTint.Multiply;
            Color color = Color.White;
            if (g.IsColor)
            {
                tint = QuadTint.AlphaOnly;
            }
            else if (g.Run >= 0 && g.Run < runs.Length && runs[g.Run].HasColor)
            {
                tint = QuadTint.ReplaceRgb;
                color = runs[g.Run].Color;
            }

            mesh.AddRect(local, g.Uv0, g.Uv1, g.Texture, color, tint);
        }
    }

    /// <summary>The characters laid out: the volatile ones, or the content without its tags.</summary>
    private ReadOnlySpan<char> Shown => m_isVolatile ? m_characters.AsSpan(0, m_characterCount) : m_plain.AsSpan();

    private bool LayoutAt(ITextLayoutProvider provider, float size, float scale, float wrap)
    {
        ReadOnlySpan<TextStyleRun> runs = CollectionsMarshal.AsSpan(m_runs);
        float pixels = size * scale;
        TextLayoutRequest request = m_isVolatile
            ? new TextLayoutRequest(Shown, pixels, wrap, m_alignment, m_lineSpacing, m_fontName, m_fontStyle, runs)
            : new TextLayoutRequest(m_plain, pixels, wrap, m_alignment, m_lineSpacing, m_fontName, m_fontStyle, runs);
        m_block.Clear();

        // A block may have a size and no glyphs to draw (the headless shaper only measures).
        return provider.Layout(request, m_block);
    }

    /// <summary>The largest whole size between the bounds whose block fits the rectangle (the smallest when none does).</summary>
    private float FitSize(ITextLayoutProvider provider, RectF rect, float scale, float wrap)
    {
        int low = (int)MathF.Ceiling(MathF.Min(m_minSize, m_maxSize));
        int high = (int)MathF.Floor(MathF.Max(m_minSize, m_maxSize));
        int best = low;
        float maxW = (rect.Width * scale) + 0.5f;
        float maxH = (rect.Height * scale) + 0.5f;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            LayoutAt(provider, mid, scale, wrap);
            if (m_block.Size.X <= maxW && m_block.Size.Y <= maxH)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return best;
    }

    private Vector2 Measure(float widthUnits)
    {
        Parse();
        ITextLayoutProvider? provider = LayoutProvider;
        float scale = Canvas?.ScaleFactor ?? 1f;
        if (provider is null || Shown.IsEmpty)
        {
            return Vector2.Zero;
        }

        LayoutAt(provider, m_fontSize, scale, widthUnits * scale);
        Vector2 size = m_block.Size / scale;

        // The block now holds a measuring layout: lay out again before the next draw.
        SetVerticesDirty();
        return size;
    }

    private void Parse()
    {
        if (!m_parseDirty || m_isVolatile)
        {
            return;
        }

        m_parseDirty = false;
        string content = Content;
        if (!m_richText || content.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            m_plain = content;
            m_runs.Clear();
            return;
        }

        Engine.RichText.Parse(content, s_plain, m_runs);
        m_plain = s_plain.ToString();
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
