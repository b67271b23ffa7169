using System.Numerics;

namespace Engine;

/// <summary>
/// One recorded drawing step of a <see cref="VectorCanvas"/>. <see cref="Radii"/> are the corner radii of a
/// rounded rectangle (top-left, top-right, bottom-right, bottom-left); an ellipse fills <see cref="Rect"/>.
/// </summary>
public readonly record struct VectorCommand(
    VectorCommandKind Kind,
    RectF Rect = default,
    Vector4 Radii = default,
    VectorPath? Path = null,
    VectorPaint? Paint = null,
    Matrix3x2 Matrix = default,
    Color Color = default);
