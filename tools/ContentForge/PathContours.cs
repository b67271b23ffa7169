/*
 * Splits a path into separate contours with signed areas and joins again those whose area has the
 * same sign as the largest. Split walks the path's verbs and hands each contour to Finish, which
 * measures it from the points gathered so far and empties that shared list for the next one. The
 * separate contours are temporary and disposed here; the joined path belongs to the caller.
 */
using SkiaSharp;

namespace ContentForge;

/// <summary>Splits a path into its contours and keeps the outer ones, dropping the holes.</summary>
internal static class PathContours
{
    /// <summary>
    /// The contours that wind like the largest one. A simplified path winds its holes the other way,
    /// so this is the shape with every hole filled.
    /// </summary>
    public static SKPath OuterOnly(SKPath path)
    {
        List<(SKPath Contour, float Area)> contours = Split(path);
        if (contours.Count == 0)
        {
            return new SKPath();
        }

        float largest = 0;
        foreach ((SKPath _, float area) in contours)
        {
            if (MathF.Abs(area) > MathF.Abs(largest))
            {
                largest = area;
            }
        }

        using var builder = new SKPathBuilder();
        foreach ((SKPath contour, float area) in contours)
        {
            // An island inside a hole winds like the outer contour, so it stays. If every area is
            // zero, largest stays zero and all contours are kept; otherwise a contour of zero area
            // is dropped.
            if (MathF.Sign(area) == MathF.Sign(largest))
            {
                builder.AddPath(contour);
            }

            contour.Dispose();
        }

        return builder.Detach();
    }

    private static List<(SKPath, float)> Split(SKPath path)
    {
        var contours = new List<(SKPath, float)>();
        var points = new SKPoint[4];
        var outline = new List<SKPoint>();
        SKPathBuilder? current = null;
        using SKPath.RawIterator iterator = path.CreateRawIterator();
        SKPathVerb verb;
        while ((verb = iterator.Next(points)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    // The next Move ends a contour, not Close, so open contours are kept too. On
                    // the first Move there is no builder yet and Finish does nothing.
                    Finish(current, outline, contours);
                    current = new SKPathBuilder();
                    current.MoveTo(points[0]);
                    outline.Add(points[0]);
                    break;
                case SKPathVerb.Line:
                    current?.LineTo(points[1]);
                    outline.Add(points[1]);
                    break;
                case SKPathVerb.Quad:
                    current?.QuadTo(points[1], points[2]);
                    outline.Add(points[1]);
                    outline.Add(points[2]);
                    break;
                case SKPathVerb.Conic:
                    current?.ConicTo(points[1], points[2], iterator.ConicWeight());
                    outline.Add(points[1]);
                    outline.Add(points[2]);
                    break;
                case SKPathVerb.Cubic:
                    current?.CubicTo(points[1], points[2], points[3]);
                    outline.Add(points[1]);
                    outline.Add(points[2]);
                    outline.Add(points[3]);
                    break;
                case SKPathVerb.Close:
                    current?.Close();
                    break;
                default:
                    break;
            }
        }

        // No Move follows the last contour, so without this call it would be lost.
        Finish(current, outline, contours);
        return contours;
    }

    private static void Finish(SKPathBuilder? builder, List<SKPoint> outline, List<(SKPath, float)> contours)
    {
        if (builder is null)
        {
            return;
        }

        // The control points are close enough to the curve for telling which way a contour turns.
        float area = 0;
        // Sums cross products around the outline, the remainder joining the last point to the
        // first. Corners (0,0), (10,0), (10,10), (0,10) sum to 200, an area of 100; in reverse
        // order they give -100.
        for (int i = 0; i < outline.Count; i++)
        {
            SKPoint a = outline[i];
            SKPoint b = outline[(i + 1) % outline.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        contours.Add((builder.Detach(), area * 0.5f));
        builder.Dispose();
        outline.Clear();
    }
}
