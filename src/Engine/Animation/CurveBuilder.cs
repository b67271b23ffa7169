using System.Numerics;

namespace Engine;

/// <summary>
/// Turns authored points (linear or smooth segments) into an <see cref="AnimationCurve"/> by choosing the tangents:
/// a linear segment takes its own slope on both ends; a smooth key takes the slope through its neighbours,
/// flattened at the first and last key and at peaks, so an eased segment never overshoots its keys.
/// </summary>
public static class CurveBuilder
{
    public static AnimationCurve FromPoints(ReadOnlySpan<CurvePoint> points)
    {
        var sorted = points.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inTangent = i > 0 ? OutgoingTangent(sorted, i - 1, atEnd: true) : 0f;
            float outTangent = i < sorted.Length - 1 ? OutgoingTangent(sorted, i, atEnd: false) : 0f;
            keys[i] = new Keyframe(sorted[i].Time, sorted[i].Value, inTangent, outTangent);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>Points given as (time, value) pairs, all with one interpolation (a size over lifetime).</summary>
    public static AnimationCurve FromPoints(ReadOnlySpan<Vector2> points, KeyInterpolation interpolation)
    {
        var authored = new CurvePoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            authored[i] = new CurvePoint(points[i].X, points[i].Y, interpolation);
        }

        return FromPoints(authored);
    }

    /// <summary>The tangent of segment <paramref name="i"/> → i+1 at its start, or at its end when <paramref name="atEnd"/>.</summary>
    private static float OutgoingTangent(CurvePoint[] p, int i, bool atEnd)
    {
        if (p[i].Interpolation == KeyInterpolation.Linear)
        {
            float span = p[i + 1].Time - p[i].Time;
            return span <= 0f ? 0f : (p[i + 1].Value - p[i].Value) / span;
        }

        return AutoTangent(p, atEnd ? i + 1 : i);
    }

    private static float AutoTangent(CurvePoint[] p, int k)
    {
        if (k <= 0 || k >= p.Length - 1)
        {
            return 0f;
        }

        float before = p[k].Value - p[k - 1].Value;
        float after = p[k + 1].Value - p[k].Value;
        float span = p[k + 1].Time - p[k - 1].Time;
        return before * after <= 0f || span <= 0f ? 0f : (p[k + 1].Value - p[k - 1].Value) / span;
    }
}
