using System.Numerics;

namespace Engine;

/// <summary>Conversions between window pixels (top-left origin) and the local space of rectangles drawn by a screen canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>The local point of <paramref name="rect"/> under a window point; false when the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        Matrix3x2 toScreen = rect.LocalToWorldMatrix * UiMath.FlipY(ScreenHeight(rect));
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        UiMath.Contains(rect.Rect, rect.LocalToWorldMatrix * UiMath.FlipY(ScreenHeight(rect)), screenPoint);

    /// <summary>The window point of a world point of a screen canvas (world space there is pixels with y up).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, World.Current.Backend.ScreenHeight - world.Y);

    private static float ScreenHeight(RectTransform rect) =>
        Canvas.FindFor(rect) is { } canvas && canvas.ScreenSize.Y > 0f ? canvas.ScreenSize.Y : World.Current.Backend.ScreenHeight;
}
