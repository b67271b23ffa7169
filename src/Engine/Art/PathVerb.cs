namespace Engine;

public enum PathVerb
{
    MoveTo,
    LineTo,

    /// <summary>A quadratic curve: control point A, end point B.</summary>
    QuadTo,

    /// <summary>A cubic curve: control points A and B, end point C.</summary>
    CubicTo,

    /// <summary>An elliptical arc to C with radii A, as in SVG: rotation, large arc and sweep in the segment's values.</summary>
    ArcTo,

    /// <summary>An arc of the circle around A with radius Radius from Start degrees for Sweep degrees, joined by a line.</summary>
    AddArc,
    Close,
}
