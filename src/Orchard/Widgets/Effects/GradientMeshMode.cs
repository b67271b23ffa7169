namespace Orchard.UI;

/// <summary>How a graphic's vertices reach a <see cref="Gradient"/>: how many of them make one quad.</summary>
public enum GradientMeshMode
{
    /// <summary>A triangle stream: six vertices a quad, top-left, top-right, bottom-right, bottom-right, bottom-left, top-left.</summary>
    Triangles = 0,

    /// <summary>Four vertices a quad: top-left, top-right, bottom-right, bottom-left.</summary>
    Quads = 1,
}
