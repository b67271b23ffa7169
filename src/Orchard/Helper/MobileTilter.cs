using System.Numerics;
using Engine;

namespace Orchard.Helper;

/// <summary>
/// Leans its object with the device's tilt, easing towards the lean so the motion stays smooth. The target is
/// taken on the fixed step, the easing runs every frame. A desktop has no tilt sensor, so it rests at the offset.
/// </summary>
public class MobileTilter : Behaviour
{
    protected float m_rotationSpeed = 10f;
    protected Vector3 m_offset;
    protected Vector3 m_readyOffset;
    protected float m_maxRotationAngle = 20f;

    private Vector3 m_targetEuler;

    /// <summary>The rotation (degrees per axis) it eases towards.</summary>
    public Vector3 TargetEuler => m_targetEuler;

    /// <summary>Snaps to the ready pose.</summary>
    public void Reset()
    {
        m_targetEuler = m_readyOffset;
        Apply(m_readyOffset);
    }

    /// <summary>The device's tilt as gravity along each axis (-1..1); none on a desktop.</summary>
    protected virtual Vector3 DeviceTilt => Vector3.Zero;

    protected override void Start() => m_targetEuler = Target();

    protected override void FixedUpdate() => m_targetEuler = Target();

    protected override void Update()
    {
        float t = Math.Clamp(Time.DeltaTime * m_rotationSpeed, 0f, 1f);
        Vector3 current = Current();
        Apply(new Vector3(
            LerpAngle(current.X, m_targetEuler.X, t),
            LerpAngle(current.Y, m_targetEuler.Y, t),
            LerpAngle(current.Z, m_targetEuler.Z, t)));
    }

    private Vector3 Target() => new(m_offset.X - (m_maxRotationAngle * DeviceTilt.Y), m_offset.Y, m_offset.Z);

    // The world turns about the view axis only: the other two axes are kept on the object itself.
    private Vector3 Current() => Transform.LocalEulerAngles with { Z = Transform.Rotation };

    private void Apply(Vector3 euler)
    {
        Transform t = Transform;
        t.LocalEulerAngles = t.LocalEulerAngles with { X = euler.X, Y = euler.Y };
        t.Rotation = euler.Z;
    }

    /// <summary>Blends two angles the short way round, as a rotation does.</summary>
    private static float LerpAngle(float from, float to, float t)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return from + (delta * t);
    }
}
