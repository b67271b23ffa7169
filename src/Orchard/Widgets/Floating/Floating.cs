using System.Numerics;
using Engine;
using Orchard.Tween;

namespace Orchard.UI;

/// <summary>
/// A widget that floats over something in the world (a score over a cell): placed from a world position after
/// every frame's updates, replaying its tweeners when it appears, and released when its lifetime runs out so
/// its <see cref="FloatingDriver{T, D}"/> can pool it. Derived widgets say where they go in <see cref="CalcPosition"/>.
/// </summary>
public class Floating : Behaviour
{
    protected bool m_autoPlayTweener = true;
    protected bool m_autoDisappear = true;
    protected float m_duration = 1f;

    protected bool m_isValid;
    protected float m_lifeTime;
    protected Vector3 m_position;
    protected Camera? m_uiCamera;

    private Tweener[]? m_tweeners;

    /// <summary>Shown and placed; false once released.</summary>
    public bool IsValidWidget => m_isValid;

    /// <summary>Seconds left before it is released.</summary>
    public float LifeTime => m_lifeTime;

    /// <summary>The world position it floats over.</summary>
    public Vector3 WorldPosition => m_position;

    public float Duration
    {
        get => m_duration;
        set => m_duration = value;
    }

    public void Activate(Vector3 position)
    {
        m_isValid = true;
        m_position = position;
        m_uiCamera = FloatingManager.UICamera;
        Transform.Position = CalcPosition(position);
        if (m_autoPlayTweener)
        {
            // Pooled widgets come back many times: find their tweeners once.
            m_tweeners ??= GetComponentsInChildren<Tweener>(includeInactive: true);
            for (int i = 0; i < m_tweeners.Length; i++)
            {
                if (EngineObject.IsValid(m_tweeners[i]))
                {
                    m_tweeners[i].PlayForward();
                }
            }
        }

        m_lifeTime = m_duration;
    }

    /// <summary>Gives the widget back: it stops being placed and its driver pools it.</summary>
    public virtual void Release() => m_isValid = false;

    /// <summary>Whether an interface point lies on the interface camera's view (the window without one).</summary>
    public bool IsInUICamera(Vector3 position)
    {
        float halfWidth;
        float halfHeight;
        if (EngineObject.IsValid(m_uiCamera))
        {
            halfWidth = m_uiCamera.PixelWidth * 0.5f;
            halfHeight = m_uiCamera.PixelHeight * 0.5f;
        }
        else
        {
            halfWidth = Screen.Width * 0.5f;
            halfHeight = Screen.Height * 0.5f;
        }

        return position.X >= -halfWidth && position.X <= halfWidth && position.Y >= -halfHeight && position.Y <= halfHeight;
    }

    /// <summary>Where the widget goes for a world position; the base puts it at the origin.</summary>
    protected virtual Vector3 CalcPosition(Vector3 position) => Vector3.Zero;

    protected override void LateUpdate()
    {
        if (!m_isValid)
        {
            return;
        }

        Transform.Position = CalcPosition(m_position);
        if (!m_autoDisappear)
        {
            return;
        }

        m_lifeTime -= Time.DeltaTime;
        if (m_lifeTime <= 0f)
        {
            m_lifeTime = 0f;
            Release();
        }
    }
}
