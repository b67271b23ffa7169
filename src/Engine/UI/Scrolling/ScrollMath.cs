using System.Numerics;

namespace Engine;

/// <summary>The arithmetic of a scroll view: content bounds, how far past the ends it is, rubber-band resistance and the spring back.</summary>
internal static class ScrollMath
{
    /// <summary>The content's bounds in the view's space; content smaller than the view counts as the view's size, kept by its pivot.</summary>
    public static RectF ContentBounds(RectTransform view, RectTransform content)
    {
        RectF viewBounds = view.Rect;
        Matrix3x2.Invert(view.LocalToWorldMatrix, out Matrix3x2 toView);
        RectF bounds = UiMath.Bounds(content.Rect, content.LocalToWorldMatrix * toView);
        Vector2 pivot = content.Pivot;
        float excessX = viewBounds.Width - bounds.Width;
        if (excessX > 0f)
        {
            float centre = bounds.Center.X - (excessX * (pivot.X - 0.5f));
            bounds = bounds with { X = centre - (viewBounds.Width * 0.5f), Width = viewBounds.Width };
        }

        float excessY = viewBounds.Height - bounds.Height;
        if (excessY > 0f)
        {
            float centre = bounds.Center.Y - (excessY * (pivot.Y - 0.5f));
            bounds = bounds with { Y = centre - (viewBounds.Height * 0.5f), Height = viewBounds.Height };
        }

        return bounds;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within the ends.</summary>
    public static Vector2 Offset(RectF view, RectF content, Vector2 delta, bool horizontal, bool vertical)
    {
        Vector2 offset = Vector2.Zero;
        if (horizontal)
        {
            float minOffset = view.X - (content.X + delta.X);
            float maxOffset = view.XMax - (content.XMax + delta.X);
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (vertical)
        {
            float minOffset = view.Y - (content.Y + delta.Y);
            float maxOffset = view.YMax - (content.YMax + delta.Y);
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    /// <summary>The part of a pull past an end that the content follows: less and less the further it goes.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        float output = target + ((change + temp) * exp);
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
