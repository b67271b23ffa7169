using System.Numerics;
using Engine;

namespace Orchard.Tween;

/// <summary>
/// Carries its object onto another transform: world position and local scale linearly, world rotation the short
/// way round; from a source transform when one is set, otherwise from where the object was when recorded.
/// With <see cref="m_parentWhenFinished"/> the object ends up a child of the target.
/// </summary>
public class TransformTweener : Tweener
{
    protected Transform? m_fromTransform;
    protected Transform? m_toTransform;
    protected bool m_parentWhenFinished;
    protected Vector3 m_position;
    protected float m_rotation;
    protected Vector3 m_scale;

    public bool ParentWhenFinished
    {
        get => m_parentWhenFinished;
        set => m_parentWhenFinished = value;
    }

    protected override void Awake()
    {
        RecordStart();
        base.Awake();
    }

    private void RecordStart()
    {
        Transform t = CachedTransform;
        m_position = t.Position;
        m_rotation = t.Rotation;
        m_scale = t.LocalScale;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        Transform? to = m_toTransform;
        if (!EngineObject.IsValid(to))
        {
            return;
        }

        Transform t = CachedTransform;
        Transform? from = m_fromTransform;
        if (EngineObject.IsValid(from))
        {
            t.Position = Vector3.Lerp(from.Position, to.Position, factor);
            t.LocalScale = Vector3.Lerp(from.LocalScale, to.LocalScale, factor);
            t.Rotation = TweenerMath.LerpAngle(from.Rotation, to.Rotation, factor);
        }
        else
        {
            t.Position = Vector3.Lerp(m_position, to.Position, factor);
            t.LocalScale = Vector3.Lerp(m_scale, to.LocalScale, factor);
            t.Rotation = TweenerMath.LerpAngle(m_rotation, to.Rotation, factor);
        }

        if (isFinished && m_parentWhenFinished)
        {
            t.SetParent(to, worldPositionStays: true);
        }
    }

    /// <summary>Runs from where the object is now onto <paramref name="to"/>; a duration ≤ 0 keeps the current one.</summary>
    public void TransformTo(Transform to, float duration)
    {
        RecordStart();
        m_fromTransform = null;
        m_toTransform = to;
        if (duration > 0f)
        {
            m_duration = duration;
        }

        PlayForward();
    }

    /// <summary>Runs from <paramref name="from"/> onto <paramref name="to"/>; a duration ≤ 0 keeps the current one.</summary>
    public void TransformTo(Transform from, Transform to, float duration)
    {
        m_fromTransform = from;
        m_toTransform = to;
        if (duration > 0f)
        {
            m_duration = duration;
        }

        PlayForward();
    }

    public static TransformTweener? Begin(GameObject go, float duration, Transform to) => Begin(go, duration, null, to);

    /// <summary>Carries the object from <paramref name="from"/> (or its recorded start) onto <paramref name="to"/>; a duration ≤ 0 lands it at once.</summary>
    public static TransformTweener? Begin(GameObject go, float duration, Transform? from, Transform to)
    {
        TransformTweener? tweener = Begin<TransformTweener>(go, duration);
        if (tweener is null)
        {
            return null;
        }

        tweener.m_fromTransform = from;
        tweener.m_toTransform = to;
        if (duration <= 0f)
        {
            tweener.Sample(1f, true);
            tweener.Enabled = false;
        }

        return tweener;
    }
}
