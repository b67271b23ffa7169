using System.Numerics;

namespace Engine;

/// <summary>
/// An outline of lines, quadratic and cubic curves and arcs, in canvas pixels (y down; angles in degrees,
/// clockwise on screen). Methods return the path so outlines read as one chain. A path made
/// <see cref="FromSvg"/> keeps the SVG path data for the rasteriser to read.
/// </summary>
public sealed class VectorPath
{
    private readonly List<PathSegment> m_segments = [];

    public IReadOnlyList<PathSegment> Segments => m_segments;

    /// <summary>SVG path data ("M10 10 L20 20 Z"), drawn before the segments.</summary>
    public string? SvgData { get; private set; }

    /// <summary>Holes by the even-odd rule instead of by winding.</summary>
    public bool EvenOdd { get; set; }

    public static VectorPath FromSvg(string pathData)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pathData);
        return new VectorPath { SvgData = pathData };
    }

    public VectorPath MoveTo(float x, float y) => Add(new PathSegment(PathVerb.MoveTo, new Vector2(x, y)));

    public VectorPath MoveTo(Vector2 p) => Add(new PathSegment(PathVerb.MoveTo, p));

    public VectorPath LineTo(float x, float y) => Add(new PathSegment(PathVerb.LineTo, new Vector2(x, y)));

    public VectorPath LineTo(Vector2 p) => Add(new PathSegment(PathVerb.LineTo, p));

    public VectorPath QuadTo(Vector2 control, Vector2 end) => Add(new PathSegment(PathVerb.QuadTo, control, end));

    public VectorPath CubicTo(Vector2 control1, Vector2 control2, Vector2 end) => Add(new PathSegment(PathVerb.CubicTo, control1, control2, end));

    /// <summary>An elliptical arc to <paramref name="end"/>, as SVG's "A" command.</summary>
    public VectorPath ArcTo(Vector2 radii, float rotationDegrees, bool largeArc, bool clockwise, Vector2 end) =>
        Add(new PathSegment(PathVerb.ArcTo, radii, default, end, 0f, rotationDegrees, 0f, largeArc, clockwise));

    /// <summary>An arc of a circle, joined to the current point by a straight line (or starting the outline).</summary>
    public VectorPath AddArc(Vector2 center, float radius, float startDegrees, float sweepDegrees) =>
        Add(new PathSegment(PathVerb.AddArc, center, default, default, radius, startDegrees, sweepDegrees));

    public VectorPath Close() => Add(new PathSegment(PathVerb.Close, default));

    /// <summary>A closed polygon through the points.</summary>
    public VectorPath AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
        {
            return this;
        }

        MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            LineTo(points[i]);
        }

        return Close();
    }

    private VectorPath Add(PathSegment segment)
    {
        m_segments.Add(segment);
        return this;
    }
}
