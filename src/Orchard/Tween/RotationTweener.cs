using System.Numerics;
using Engine;

namespace Orchard.Tween;

/// <summary>
/// Turns its object's local rotation between two sets of Euler angles (degrees): per axis, or along the shortest
/// spherical path with <see cref="m_isQuaternionLerp"/>.
/// </summary>
public class RotationTweener : Tweener
{
    protected Vector3 m_fromEulerAngle;
    protected Vector3 m_toEulerAngle;
    protected bool m_isQuaternionLerp;

    public Vector3 From
    {
        get => m_fromEulerAngle;
        set => m_fromEulerAngle = value;
    }

    public Vector3 To
    {
        get => m_toEulerAngle;
        set => m_toEulerAngle = value;
    }

    public bool IsQuaternionLerp
    {
        get => m_isQuaternionLerp;
        set => m_isQuaternionLerp = value;
    }

    /// <summary>The local rotation as Euler angles.</summary>
    public Vector3 Value
    {
        get => CachedTransform.LocalEulerAngles;
        set => CachedTransform.LocalEulerAngles = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => Value = m_isQuaternionLerp
        ? TweenerMath.Slerp(m_fromEulerAngle, m_toEulerAngle, factor)
        : Vector3.Lerp(m_fromEulerAngle, m_toEulerAngle, factor);

    public override void SetStartToCurrentValue() => m_fromEulerAngle = Value;

    public override void SetEndToCurrentValue() => m_toEulerAngle = Value;

    public void SetCurrentValueToStart() => Value = m_fromEulerAngle;

    public void SetCurrentValueToEnd() => Value = m_toEulerAngle;

    /// <summary>Runs from the current rotation to <paramref name="eulerAngles"/> over <paramref name="duration"/>.</summary>
    public void RotateTo(Vector3 eulerAngles, float duration)
    {
        m_fromEulerAngle = Value;
        m_toEulerAngle = eulerAngles;
        m_duration = duration;
        PlayForward();
    }

    public void RotateToX(float degrees, float duration) => RotateTo(Value with { X = degrees }, duration);

    public void RotateToY(float degrees, float duration) => RotateTo(Value with { Y = degrees }, duration);

    public void RotateToZ(float degrees, float duration) => RotateTo(Value with { Z = degrees }, duration);

    /// <summary>Turns the object from its current rotation to <paramref name="eulerAngles"/>; a duration ≤ 0 sets it at once.</summary>
    public static RotationTweener? Begin(GameObject go, float duration, Vector3 eulerAngles)
    {
        RotationTweener? tweener = Begin<RotationTweener>(go, duration);
        if (tweener is null)
        {
            return null;
        }

        tweener.m_fromEulerAngle = tweener.Value;
        tweener.m_toEulerAngle = eulerAngles;
        if (duration <= 0f)
        {
            tweener.Sample(1f, true);
            tweener.Enabled = false;
        }

        return tweener;
    }
}
