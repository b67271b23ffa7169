using System.Numerics;

namespace Engine;

/// <summary>Small geometry helpers shared by the canvas, the graphics and the hit test.</summary>
internal static class UiMath
{
    /// <summary>World space of a screen canvas (pixels, y up) to window pixels (y down).</summary>
    public static Matrix3x2 FlipY(float screenHeight) => new(1f, 0f, 0f, -1f, 0f, screenHeight);

    /// <summary>The axis-aligned bounds of a rectangle carried through a matrix.</summary>
    public static RectF Bounds(RectF r, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        Vector2 d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax);
        float yMax = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    public static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Whole pixels covered by a rectangle, for the backend's scissor test.</summary>
    public static RectInt ToPixels(RectF r)
    {
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        int xMax = (int)MathF.Ceiling(r.XMax);
        int yMax = (int)MathF.Ceiling(r.YMax);
        return new RectInt(x, y, Math.Max(0, xMax - x), Math.Max(0, yMax - y));
    }

    /// <summary>Whether a window point lies inside a rectangle of a transform, through the inverse of its window matrix.</summary>
    public static bool Contains(RectF local, Matrix3x2 localToScreen, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(localToScreen, out Matrix3x2 inverse))
        {
            return false;
        }

        Vector2 p = Vector2.Transform(screenPoint, inverse);
        return p.X >= local.X && p.Y >= local.Y && p.X <= local.XMax && p.Y <= local.YMax;
    }
}
