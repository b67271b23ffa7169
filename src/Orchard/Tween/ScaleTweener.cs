/*
 * Animates local scale by blending two vectors with the eased factor that Tweener.Sample hands to
 * OnUpdate. Value reads and writes the transform directly, so no copy of the scale can go stale.
 * Begin configures the shared run state through the base class, then records the endpoints.
 */
using System.Numerics;
using Engine;

namespace Orchard.Tween;

/// <summary>Scales its object's local scale.</summary>
public class ScaleTweener : Tweener
{
    protected Vector3 m_from = Vector3.One;
    protected Vector3 m_to = Vector3.One;

    public Vector3 From
    {
        get => m_from;
        set => m_from = value;
    }

    public Vector3 To
    {
        get => m_to;
        set => m_to = value;
    }

    public Vector3 Value
    {
        get => CachedTransform.LocalScale;
        set => CachedTransform.LocalScale = value;
    }

    /// <summary>
    /// Blends per axis: from 1 to 3 at factor 0.5 gives 0.5 + 1.5 = 2.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = (m_from * (1f - factor)) + (m_to * factor);

    public override void SetStartToCurrentValue() => m_from = Value;

    public override void SetEndToCurrentValue() => m_to = Value;

    public void SetCurrentValueToStart() => Value = m_from;

    public void SetCurrentValueToEnd() => Value = m_to;

    /// <summary>Scales the object from its current scale to <paramref name="scale"/>; a duration ≤ 0 sets it at once.</summary>
    public static ScaleTweener? Begin(GameObject go, float duration, Vector3 scale)
    {
        ScaleTweener? tweener = Begin<ScaleTweener>(go, duration);
        if (tweener is null)
        {
            return null;
        }

        // Read before any sampling, while the transform still holds the scale to start from.
        tweener.m_from = tweener.Value;
        tweener.m_to = scale;
        if (duration <= 0f)
        {
            tweener.Sample(1f, true);
            tweener.Enabled = false;
        }

        return tweener;
    }
}
