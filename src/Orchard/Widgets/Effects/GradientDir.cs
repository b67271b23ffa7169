namespace Orchard.UI;

/// <summary>Which way a <see cref="Gradient"/> runs from its first colour to its second.</summary>
public enum GradientDir
{
    /// <summary>Top to bottom.</summary>
    Vertical = 0,

    /// <summary>Left to right.</summary>
    Horizontal = 1,

    /// <summary>Top-left corner to bottom-right corner.</summary>
    DiagonalLeftToRight = 2,

    /// <summary>Top-right corner to bottom-left corner.</summary>
    DiagonalRightToLeft = 3,
}
