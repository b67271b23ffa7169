namespace Engine;

/// <summary>
/// How a text is laid out. <see cref="Size"/> is the em size in window pixels: lay text out at the size it is
/// shown at, so it is rasterised crisp. <see cref="MaxWidth"/> wraps lines (0 leaves them unwrapped);
/// <see cref="Alignment"/>'s horizontal part aligns each line within the widest; <see cref="LineSpacing"/>
/// multiplies the distance between baselines; <see cref="Color"/> is the colour of text outside colour markup,
/// which is read (with &lt;b&gt; and &lt;i&gt;) when <see cref="RichText"/> is on. <see cref="FontName"/> names a
/// face of the font set to try first.
/// </summary>
public readonly record struct TextStyle
{
    public TextStyle()
    {
    }

    public TextStyle(float size, float maxWidth = 0f, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        Size = size;
        MaxWidth = maxWidth;
        Alignment = alignment;
    }

    public float Size { get; init; } = 32f;

    public float MaxWidth { get; init; }

    public TextAnchor Alignment { get; init; }

    public float LineSpacing { get; init; } = 1f;

    public Color Color { get; init; } = Color.White;

    public bool RichText { get; init; } = true;

    public FontStyle Style { get; init; }

    public string? FontName { get; init; }
}
