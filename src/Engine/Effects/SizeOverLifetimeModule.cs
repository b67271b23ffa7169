using System.Numerics;

namespace Engine;

/// <summary>Multiplies each particle's start size by a curve over its life, authored as (life, size) points.</summary>
public sealed class SizeOverLifetimeModule
{
    private Vector2[] m_points = [new Vector2(0f, 1f), new Vector2(1f, 1f)];
    private bool m_smooth;
    private AnimationCurve? m_curve;

    public bool Enabled { get; set; }

    /// <summary>(life from 0 to 1, size multiplier) pairs; assign a new array to change them.</summary>
    public Vector2[] Points
    {
        get => m_points;
        set
        {
            m_points = value ?? [];
            m_curve = null;
        }
    }

    /// <summary>Eases between the points instead of joining them with straight lines.</summary>
    public bool Smooth
    {
        get => m_smooth;
        set
        {
            m_smooth = value;
            m_curve = null;
        }
    }

    public float Evaluate(float life)
    {
        m_curve ??= CurveBuilder.FromPoints(m_points, m_smooth ? KeyInterpolation.Smooth : KeyInterpolation.Linear);
        return m_curve.Length == 0 ? 1f : m_curve.Evaluate(life);
    }
}
