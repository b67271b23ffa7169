using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// Draws the eye to its object with a double hop in place (a high one, then a low one) every interval while
/// active. The hop animation is built once and replayed, so a running indicator allocates nothing.
/// </summary>
public class JumppingIndicator : Behaviour
{
    public const float FIRST_HOP_HEIGHT = 10f;
    public const float FIRST_HOP_DURATION = 0.5f;
    public const float SECOND_HOP_HEIGHT = 5f;
    public const float SECOND_HOP_DURATION = 0.3f;

    protected bool m_activaAtStart;
    protected bool m_isRandom;
    protected float m_interval = 3f;

    private bool m_isActive;
    private bool m_activeSetByCode;
    private float m_untilNextHop;
    private Sequence m_hops;
    private Vector3 m_restPosition;

    /// <summary>Whether it hops; switching off puts the object back where it rests.</summary>
    public bool IsActive
    {
        get => m_isActive;
        set
        {
            m_activeSetByCode = true;
            SetActive(value);
        }
    }

    /// <summary>Where the object rests between hops (known once it has hopped).</summary>
    public Vector3 RestPosition => m_restPosition;

    protected override void Start()
    {
        // A screen that switched it before its first frame has the last word over the authored start.
        if (!m_activeSetByCode)
        {
            SetActive(m_activaAtStart);
        }
    }

    protected override void OnDisable() => StopHops();

    protected override void OnDestroy()
    {
        if (m_hops.IsActive)
        {
            m_hops.Kill();
        }
    }

    protected override void Update()
    {
        if (!m_isActive)
        {
            return;
        }

        // Unscaled, as screens are: a paused game still points at what to press.
        m_untilNextHop -= Time.UnscaledDeltaTime;
        if (m_untilNextHop > 0f)
        {
            return;
        }

        m_untilNextHop += MathF.Max(m_interval, FIRST_HOP_DURATION + SECOND_HOP_DURATION);
        Hop();
    }

    private void SetActive(bool value)
    {
        if (value == m_isActive)
        {
            return;
        }

        m_isActive = value;
        if (value)
        {
            m_untilNextHop = m_isRandom ? Random.Shared.NextSingle() * m_interval : m_interval;
        }
        else
        {
            StopHops();
        }
    }

    private void Hop()
    {
        if (m_hops.IsActive)
        {
            m_hops.Restart();
            return;
        }

        Transform t = Transform;
        m_restPosition = t.LocalPosition;
        m_hops = Engine.Tween.Sequence()
            .Append(t.LocalJump(m_restPosition, FIRST_HOP_HEIGHT, 1, FIRST_HOP_DURATION))
            .Append(t.LocalJump(m_restPosition, SECOND_HOP_HEIGHT, 1, SECOND_HOP_DURATION))
            .SetTarget(t)
            .SetUpdate(true)
            .SetAutoKill(false);
    }

    private void StopHops()
    {
        if (m_hops.IsActive && m_hops.IsPlaying)
        {
            m_hops.Pause();
            Transform.LocalPosition = m_restPosition;
        }
    }
}
