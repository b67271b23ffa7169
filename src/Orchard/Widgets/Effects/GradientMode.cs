namespace Orchard.UI;

/// <summary>What a <see cref="Gradient"/> spans.</summary>
public enum GradientMode
{
    /// <summary>One gradient across the whole graphic.</summary>
    Global = 0,

    /// <summary>The gradient repeated over every quad of the graphic (every glyph of a label).</summary>
    Local = 1,
}
