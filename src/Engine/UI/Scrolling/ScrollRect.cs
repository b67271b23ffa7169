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
    private bool m_scrolling;
    private Vector2 m_pointerStart;
    private Vector2 m_contentStart;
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

    public void StopMovement() => m_velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => m_velocity = Vector2.Zero;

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
        Vector2 position = m_contentStart + (local - m_pointerStart);
        Vector2 offset = CalculateOffset(position - m_content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, m_viewBounds.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, m_viewBounds.Height);
            }
        }

        SetContentPosition(position);
    }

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
        if (dt > 0f)
        {
            if (!m_dragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero))
            {
                Vector2 position = m_content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Get(offset, axis);
                    float speed = Get(m_velocity, axis);
                    float at = Get(position, axis);
                    if (MovementType == MovementType.Elastic && off != 0f)
                    {
                        float smooth = m_scrolling ? Elasticity * 3f : Elasticity;
                        at = SmoothDamp(at, at + off, ref speed, smooth, dt);
                        if (MathF.Abs(speed) < 1f)
                        {
                            speed = 0f;
                        }
                    }
                    else if (Inertia)
                    {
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

                    Set(ref m_velocity, axis, speed);
                    Set(ref position, axis, at);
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
                m_velocity = Vector2.Lerp(m_velocity, newVelocity, MathF.Min(1f, dt * 10f));
            }
        }

        if (m_viewBounds != m_prevViewBounds || m_contentBounds != m_prevContentBounds || m_content.AnchoredPosition != m_prevPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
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
        if (content - view <= 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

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
        float wantMin = viewMin - (value * (content - view));
        Vector2 position = m_content.AnchoredPosition;
        float moved = Get(position, axis) + wantMin - contentMin;
        if (MathF.Abs(Get(position, axis) - moved) > 0.01f)
        {
            Set(ref position, axis, moved);
            m_content.AnchoredPosition = position;
            Set(ref m_velocity, axis, 0f);
            UpdateBounds();
        }
    }

    /// <summary>The view's rectangle and the content's bounds in the view's space; content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        RectTransform view = ViewRect;
        m_viewBounds = view.Rect;
        if (m_content is null)
        {
            m_contentBounds = default;
            return;
        }

        Matrix3x2.Invert(view.LocalToWorldMatrix, out Matrix3x2 toView);
        RectF bounds = UiMath.Bounds(m_content.Rect, m_content.LocalToWorldMatrix * toView);
        Vector2 pivot = m_content.Pivot;
        float excessX = m_viewBounds.Width - bounds.Width;
        if (excessX > 0f)
        {
            float centre = bounds.Center.X - (excessX * (pivot.X - 0.5f));
            bounds = bounds with { X = centre - (m_viewBounds.Width * 0.5f), Width = m_viewBounds.Width };
        }

        float excessY = m_viewBounds.Height - bounds.Height;
        if (excessY > 0f)
        {
            float centre = bounds.Center.Y - (excessY * (pivot.Y - 0.5f));
            bounds = bounds with { Y = centre - (m_viewBounds.Height * 0.5f), Height = m_viewBounds.Height };
        }

        m_contentBounds = bounds;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within the ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
        {
            return offset;
        }

        if (Horizontal)
        {
            float min = m_contentBounds.X + delta.X;
            float max = m_contentBounds.XMax + delta.X;
            float minOffset = m_viewBounds.X - min;
            float maxOffset = m_viewBounds.XMax - max;
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            float min = m_contentBounds.Y + delta.Y;
            float max = m_contentBounds.YMax + delta.Y;
            float maxOffset = m_viewBounds.YMax - max;
            float minOffset = m_viewBounds.Y - min;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        float output = target + ((change + temp) * exp);
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
