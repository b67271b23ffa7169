using System.Numerics;

namespace Engine;

/// <summary>
/// How a shape is painted: filled or stroked, in a colour or a gradient, with an optional drop shadow and an
/// optional blur of its own edges (for glows). Paints are immutable and may be shared between drawings.
/// </summary>
public sealed record VectorPaint
{
    public Color Color { get; init; } = Color.White;

    /// <summary>When set, replaces <see cref="Color"/>; the paint's alpha still fades it.</summary>
    public VectorGradient? Gradient { get; init; }

    public bool IsStroke { get; init; }

    public float StrokeWidth { get; init; } = 1f;

    public StrokeCap Cap { get; init; } = StrokeCap.Round;

    public StrokeJoin Join { get; init; } = StrokeJoin.Round;

    public DropShadow? Shadow { get; init; }

    /// <summary>Sigma in pixels of a blur of the shape itself; 0 for sharp (anti-aliased) edges.</summary>
    public float Blur { get; init; }

    public static VectorPaint Fill(Color color) => new() { Color = color };

    public static VectorPaint Stroke(Color color, float width, StrokeCap cap = StrokeCap.Round, StrokeJoin join = StrokeJoin.Round) =>
        new() { Color = color, IsStroke = true, StrokeWidth = width, Cap = cap, Join = join };

    /// <summary>A fill blending evenly spaced colours from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static VectorPaint Linear(Vector2 from, Vector2 to, params Color[] colors) =>
        new() { Gradient = new VectorGradient(GradientKind.Linear, from, to, 0f, colors) };

    /// <summary>A fill blending evenly spaced colours out from <paramref name="center"/>.</summary>
    public static VectorPaint Radial(Vector2 center, float radius, params Color[] colors) =>
        new() { Gradient = new VectorGradient(GradientKind.Radial, center, center, radius, colors) };

    public VectorPaint WithShadow(Vector2 offset, float blur, Color color) => this with { Shadow = new DropShadow(offset, blur, color) };

    public VectorPaint AsStroke(float width) => this with { IsStroke = true, StrokeWidth = width };
}
