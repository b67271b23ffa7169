using System.Numerics;

namespace Engine;

/// <summary>
/// Clips everything below it to its rectangle (less <see cref="Padding"/>): drawing through the backend's
/// scissor rectangle (the window-aligned bounds when rotated) and hit testing by the rectangle itself.
/// Nested masks clip to their intersection.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>Insets from the rectangle's edges: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    internal RectF ClipRect(RectF rect)
    {
        Vector4 p = Padding;
        return new RectF(rect.X + p.X, rect.Y + p.Y, MathF.Max(0f, rect.Width - p.X - p.Z), MathF.Max(0f, rect.Height - p.Y - p.W));
    }

    protected override void OnEnable()
    {
        if (Transform is RectTransform rt)
        {
            rt.m_mask = this;
        }
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.m_mask, this))
        {
            rt.m_mask = null;
        }
    }
}
