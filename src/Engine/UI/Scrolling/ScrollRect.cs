/*
 * Pointer drags and wheel steps move the content at once, by writing its AnchoredPosition, while
 * LateUpdate adds what happens between those events: the spring back, the glide and the change
 * notification. All of these measure against m_viewBounds and m_contentBounds, two rectangles
 * cached in the view's local space. UpdateBounds has to run after anything moves and before
 * CalculateOffset or the normalized positions read them. During a drag LateUpdate only samples a
 * velocity, which it spends once the drag has ended.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A view that moves its <see cref="Content"/> inside its <see cref="Viewport"/> by dragging and the mouse wheel,
/// with inertia after a flick and an elastic (or clamped) stop at the ends. The content must be a direct child of
/// the viewport. Moves run on unscaled time, so a paused game still scrolls. <see cref="NormalizedPosition"/> is 0
/// at the left and bottom, 1 at the right and top.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? m_content;
    private RectTransform? m_viewport;
    private Vector2 m_velocity;
    private bool m_dragging;
    /// <summary>
    /// Set by a wheel step and cleared at the end of the next LateUpdate, so it softens the spring
    /// for that one pass.
    /// </summary>
    private bool m_scrolling;
    /// <summary>
    /// Pointer and content positions at the start of a drag. Each drag event is worked out from
    /// these two rather than from the previous event, so rubber-band resistance doesn't accumulate.
    /// </summary>
    private Vector2 m_pointerStart;
    private Vector2 m_contentStart;
    /// <summary>
    /// Content position when a change was last raised; LateUpdate also measures drag velocity from
    /// it.
    /// </summary>
    private Vector2 m_prevPosition;
    private RectF m_viewBounds;
    private RectF m_contentBounds;
    private RectF m_prevViewBounds;
    private RectF m_prevContentBounds;

    public RectTransform? Content
    {
        get => m_content;
        set => m_content = value;
    }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => m_viewport;
        set => m_viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed a flick keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Vector2 Velocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    public bool IsDragging => m_dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> on the frame the content or the view moved.</summary>
    public GameEvent<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>
    /// Every bounds calculation goes through here, so with no viewport set and no RectTransform on
    /// this object they throw.
    /// </summary>
    public RectTransform ViewRect => m_viewport ?? (Transform as RectTransform)
        ?? throw new InvalidOperationException("A ScrollRect needs a RectTransform: " + Name);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Clears only the speed: a drag goes on, and content lying past an end still springs back in
    /// elastic mode.
    /// </summary>
    public void StopMovement() => m_velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => m_velocity = Vector2.Zero;

    /// <summary>
    /// If this bails out, m_dragging isn't set and the drag events that follow are ignored.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || m_content is null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out m_pointerStart))
        {
            return;
        }

        UpdateBounds();
        m_contentStart = m_content.AnchoredPosition;
        m_dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || !IsActiveAndEnabled || m_content is null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out Vector2 local))
        {
            return;
        }

        UpdateBounds();
        // Both pointer positions are in the view's local space, so their difference is in the
        // view's own units whatever its scale on screen.
        Vector2 position = m_contentStart + (local - m_pointerStart);
        // The offset is measured from the cached bounds, so it takes the step from the content's
        // present position, not from the start of the drag.
        Vector2 offset = CalculateOffset(position - m_content.AnchoredPosition);
        position += offset;
        // Adding the offset has put the content exactly at the end; elastic mode now gives back
        // part of the overshoot. In a view 100 high, a pull 100 past the end shows as 100 * (1 - 1
        // / 1.55), about 35.5.
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= ScrollMath.RubberDelta(offset.X, m_viewBounds.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= ScrollMath.RubberDelta(offset.Y, m_viewBounds.Height);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// The sampled velocity is left in place for LateUpdate to turn into a glide.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || m_content is null)
        {
            return;
        }

        UpdateBounds();

        // The wheel's forward step reveals what is above: the content moves down.
        Vector2 delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        // With one axis enabled, the larger wheel component drives it, so a sideways wheel can
        // scroll a vertical view.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }

        Vector2 position = m_content.AnchoredPosition + (delta * ScrollSensitivity);
        // Only clamped mode corrects here; in elastic mode a step may overshoot, and LateUpdate
        // brings the content back.
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - m_content.AnchoredPosition);
        }

        m_scrolling = true;
        SetContentPosition(position);
    }

    protected override void OnEnable()
    {
        m_velocity = Vector2.Zero;
        m_dragging = false;
    }

    protected override void OnDisable()
    {
        m_dragging = false;
        m_scrolling = false;
        m_velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (m_content is null)
        {
            return;
        }

        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        // A zero time step would divide by zero in the velocity sample below.
        if (dt > 0f)
        {
            if (!m_dragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero))
            {
                Vector2 position = m_content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = ScrollMath.Get(offset, axis);
                    float speed = ScrollMath.Get(m_velocity, axis);
                    float at = ScrollMath.Get(position, axis);
                    // Each axis chooses for itself: one can spring back while the other glides.
                    // The spring takes over the current speed, so a flick runs on past the end
                    // before it returns.
                    if (MovementType == MovementType.Elastic && off != 0f)
                    {
                        float smooth = m_scrolling ? Elasticity * 3f : Elasticity;
                        at = ScrollMath.SmoothDamp(at, at + off, ref speed, smooth, dt);
                        if (MathF.Abs(speed) < 1f)
                        {
                            speed = 0f;
                        }
                    }
                    else if (Inertia)
                    {
                        // The power makes the decay independent of frame rate: at a rate of 0.135,
                        // a speed of 1000 is 135 after one second, however many frames that took.
                        // Decay alone would never reach zero, hence the cut-off below 1.
                        speed *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(speed) < 1f)
                        {
                            speed = 0f;
                        }

                        at += speed * dt;
                    }
                    else
                    {
                        speed = 0f;
                    }

                    ScrollMath.Set(ref m_velocity, axis, speed);
                    ScrollMath.Set(ref position, axis, at);
                }

                if (MovementType == MovementType.Clamped)
                {
                    position += CalculateOffset(position - m_content.AnchoredPosition);
                }

                SetContentPosition(position);
            }

            if (m_dragging && Inertia)
            {
                Vector2 newVelocity = (m_content.AnchoredPosition - m_prevPosition) / dt;
                // Blends in the newest sample, 20% of it at a step of 0.02 s. Holding the pointer
                // still feeds in zeros, so a pause before release fades the flick. This must run
                // before m_prevPosition is updated below.
                m_velocity = Vector2.Lerp(m_velocity, newVelocity, MathF.Min(1f, dt * 10f));
            }
        }

        if (m_viewBounds != m_prevViewBounds || m_contentBounds != m_prevContentBounds || m_content.AnchoredPosition != m_prevPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
            // Stored after the listeners run, so a move one of them makes through
            // NormalizedPosition isn't raised again next frame.
            m_prevPosition = m_content.AnchoredPosition;
            m_prevViewBounds = m_viewBounds;
            m_prevContentBounds = m_contentBounds;
        }

        m_scrolling = false;
    }

    /// <summary>Moves the content (only along the enabled axes) and brings the bounds up to date.</summary>
    internal void SetContentPosition(Vector2 position)
    {
        if (m_content is null)
        {
            return;
        }

        Vector2 current = m_content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            m_content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float content = axis == 0 ? m_contentBounds.Width : m_contentBounds.Height;
        float view = axis == 0 ? m_viewBounds.Width : m_viewBounds.Height;
        float viewMin = axis == 0 ? m_viewBounds.X : m_viewBounds.Y;
        float contentMin = axis == 0 ? m_contentBounds.X : m_contentBounds.Y;
        // ContentBounds widens small content to the view's size, so content that fits ends up
        // here, as does missing content with its empty bounds. The division below would have
        // nothing to divide by.
        if (content - view <= 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        // Not clamped: content pulled past an end gives a value below 0 or above 1. With content
        // 300 long, a view of 100 and the content starting 50 before the view, the result is 50 /
        // 200 = 0.25.
        return (viewMin - contentMin) / (content - view);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (m_content is null)
        {
            return;
        }

        UpdateBounds();
        float content = axis == 0 ? m_contentBounds.Width : m_contentBounds.Height;
        float view = axis == 0 ? m_viewBounds.Width : m_viewBounds.Height;
        float viewMin = axis == 0 ? m_viewBounds.X : m_viewBounds.Y;
        float contentMin = axis == 0 ? m_contentBounds.X : m_contentBounds.Y;
        // Inverse of GetNormalizedPosition: in that example 0.75 wants the content to start at 150
        // before the view, so it moves by -100.
        float wantMin = viewMin - (value * (content - view));
        Vector2 position = m_content.AnchoredPosition;
        float moved = ScrollMath.Get(position, axis) + wantMin - contentMin;
        if (MathF.Abs(ScrollMath.Get(position, axis) - moved) > 0.01f)
        {
            ScrollMath.Set(ref position, axis, moved);
            // Written directly rather than through SetContentPosition, so this works on a disabled
            // axis too. The axis loses its speed, or a glide would carry it off the requested
            // place.
            m_content.AnchoredPosition = position;
            ScrollMath.Set(ref m_velocity, axis, 0f);
            UpdateBounds();
        }
    }

    private void UpdateBounds()
    {
        RectTransform view = ViewRect;
        m_viewBounds = view.Rect;
        m_contentBounds = m_content is null ? default : ScrollMath.ContentBounds(view, m_content);
    }

    /// <summary>
    /// Unrestricted mode reports no overshoot, which switches off both the drag stop and the
    /// spring.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta) =>
        MovementType == MovementType.Unrestricted ? Vector2.Zero : ScrollMath.Offset(m_viewBounds, m_contentBounds, delta, Horizontal, Vertical);
}
