/*
 * Animates an object's position between two endpoints in one of three coordinate spaces.
 * Tweener.Sample passes an eased factor to OnUpdate, which blends the endpoints and writes through
 * Value. Value picks the space at each access, so endpoints are plain vectors that mean something
 * only in the space selected at the time. Awake caches the rectangle transform that this choice
 * depends on. Begin and MoveTo fill in the endpoints from the current position.
 */
using System.Numerics;
using Engine;

namespace Orchard.Tween;

/// <summary>
/// Moves its object: the world position with <see cref="m_worldSpace"/>, otherwise the anchored position of a
/// rectangle transform, or the local position of a plain one.
/// </summary>
public class PositionTweener : Tweener
{
    protected Vector3 m_fromPosition;
    protected Vector3 m_toPosition;
    protected bool m_worldSpace;
    protected RectTransform? m_rectTransform;

    public Vector3 From
    {
        get => m_fromPosition;
        set => m_fromPosition = value;
    }

    public Vector3 To
    {
        get => m_toPosition;
        set => m_toPosition = value;
    }

    public bool WorldSpace
    {
        get => m_worldSpace;
        set => m_worldSpace = value;
    }

    public Vector3 Value
    {
        get
        {
            if (m_worldSpace)
            {
                return CachedTransform.Position;
            }

            return m_rectTransform is not null ? m_rectTransform.AnchoredPosition3D : CachedTransform.LocalPosition;
        }
        set
        {
            if (m_worldSpace)
            {
                CachedTransform.Position = value;
            }
            else if (m_rectTransform is not null)
            {
                m_rectTransform.AnchoredPosition3D = value;
            }
            else
            {
                CachedTransform.LocalPosition = value;
            }
        }
    }

    protected override void Awake()
    {
        // The cast gives null for a plain transform, which sends Value to the local position.
        m_rectTransform = Transform as RectTransform;
        base.Awake();
    }

    /// <summary>
    /// Weights sum to 1, so factor 0.25 between x = 10 and x = 20 gives 7.5 + 5 = 12.5. The factor
    /// arrives already eased.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = (m_fromPosition * (1f - factor)) + (m_toPosition * factor);

    public override void SetStartToCurrentValue() => m_fromPosition = Value;

    public override void SetEndToCurrentValue() => m_toPosition = Value;

    public void SetCurrentValueToStart() => Value = m_fromPosition;

    public void SetCurrentValueToEnd() => Value = m_toPosition;

    /// <summary>Runs from the current world (or local) position to <paramref name="position"/> over <paramref name="duration"/>.</summary>
    public void MoveTo(Vector3 position, float duration)
    {
        m_fromPosition = m_worldSpace ? CachedTransform.Position : CachedTransform.LocalPosition;
        m_toPosition = position;
        m_duration = duration;
        // Endpoints and duration must be set first: playing resets the factor and samples the
        // start position immediately.
        PlayForward();
    }

    public static PositionTweener? Begin(GameObject go, float duration, Vector3 position) => Begin(go, duration, position, false);

    /// <summary>Moves the object from where it is to <paramref name="position"/>; a duration ≤ 0 places it at once.</summary>
    public static PositionTweener? Begin(GameObject go, float duration, Vector3 position, bool worldSpace)
    {
        PositionTweener? tweener = Begin<PositionTweener>(go, duration);
        if (tweener is null)
        {
            return null;
        }

        // The space has to be chosen before Value is read below, or the start would be recorded in
        // the wrong coordinates.
        tweener.m_worldSpace = worldSpace;
        tweener.m_fromPosition = tweener.Value;
        tweener.m_toPosition = position;
        if (duration <= 0f)
        {
            // Eased factor 1 writes the target itself. Disabling then keeps Advance from running,
            // so OnFinishEvent is not raised on this path.
            tweener.Sample(1f, true);
            tweener.Enabled = false;
        }

        return tweener;
    }
}
