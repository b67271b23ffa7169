/*
 * Keeps a number within a range and mirrors it in the anchors of the fill and handle rectangles.
 * Pointer presses and drags go through UpdateDrag, which turns a screen point into a fraction of
 * the track and assigns NormalizedValue; that ends in Set, as do Value and the range setters. Set
 * limits the value, refreshes the visuals and raises the event, in that order. Before the slider
 * is awake, Set only stores what it is given, and OnEnable later brings it into range.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (anchored from the
/// start to the value) and a handle (anchored at the value). Pressing sets the value under the pointer and
/// dragging follows it at once, without a drag threshold; pressing the handle keeps where on it was pressed.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? m_fillRect;
    private RectTransform? m_handleRect;
    private SliderDirection m_direction;
    private float m_minValue;
    private float m_maxValue = 1f;
    private bool m_wholeNumbers;
    /// <summary>
    /// May lie outside the range until the slider wakes, so read it through Value, which clamps.
    /// </summary>
    private float m_value;
    /// <summary>
    /// Distance from the handle's centre to the pressed point, in the handle's space; zero when the
    /// press was elsewhere on the slider.
    /// </summary>
    private Vector2 m_pressOffset;

    public GameEvent<float> OnValueChanged { get; set; } = new();

    public RectTransform? FillRect
    {
        get => m_fillRect;
        set
        {
            m_fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => m_handleRect;
        set
        {
            m_handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => m_direction;
        set
        {
            m_direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            Set(m_value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, notify: true);
            // Needed even when Set finds the value unchanged, because the fraction moves with the
            // range: 5 in 0 to 10 sits at 0.5, but at 0.25 once the maximum is 20.
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => m_wholeNumbers;
        set
        {
            m_wholeNumbers = value;
            Set(m_value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => Clamp(m_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the start.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so they count as the start. A reversed range works too:
        // 7.5 between a minimum of 10 and a maximum of 0 gives -2.5 / -10 = 0.25.
        get => m_maxValue == m_minValue ? 0f : Math.Clamp((Value - m_minValue) / (m_maxValue - m_minValue), 0f, 1f);
        set => Value = float.Lerp(m_minValue, m_maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(m_value, notify: false);
        // Set returns early when the stored value already fits, so the anchors are refreshed here
        // regardless.
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Runs before the check so the pressed state is tracked even while the control does not
        // respond.
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        // Clears the offset of an earlier handle press, which would otherwise shift this one.
        m_pressOffset = Vector2.Zero;
        if (m_handleRect is not null && RectTransformUtility.RectangleContainsScreenPoint(m_handleRect, eventData.Position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(m_handleRect, eventData.Position, out Vector2 onHandle))
        {
            // Pressing the handle keeps its offset rather than jumping its centre under the pointer.
            m_pressOffset = onHandle - m_handleRect.Rect.Center;
        }
        else
        {
            UpdateDrag(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            UpdateDrag(eventData.Position);
        }
    }

    private void UpdateDrag(Vector2 screenPoint)
    {
        // Measures against the parent, the handle's first and else the fill's, because the parent
        // stays put while the anchors of its child move.
        RectTransform? track = (m_handleRect?.Parent ?? m_fillRect?.Parent) as RectTransform;
        if (track is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, out Vector2 local))
        {
            return;
        }

        // The offset was measured in the handle's space; handles are not rotated within their track.
        local -= m_pressOffset;
        RectF r = track.Rect;
        bool vertical = m_direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float span = vertical ? r.Height : r.Width;
        if (span <= 0f)
        {
            return;
        }

        // With a track from X -100 and a width of 200, a local X of 50 gives 150 / 200 = 0.75;
        // right-to-left turns that into 0.25. Points beyond the ends stop at 0 or 1.
        float t = Math.Clamp(vertical ? (local.Y - r.Y) / span : (local.X - r.X) / span, 0f, 1f);
        if (m_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        if (!IsAwake)
        {
            // A template sets the value and the range in any order: keep the value as authored until the slider wakes.
            m_value = value;
            UpdateVisuals();
            return;
        }

        float v = Clamp(value);
        // Drags that land on the same value, common with whole numbers, end here without raising
        // the event.
        if (v == m_value)
        {
            return;
        }

        m_value = v;
        // Comes before the event so listeners see anchors that match the new value.
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private float Clamp(float value)
    {
        // Orders the ends first because Math.Clamp throws when the minimum exceeds the maximum.
        float v = Math.Clamp(value, MathF.Min(m_minValue, m_maxValue), MathF.Max(m_minValue, m_maxValue));
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return m_wholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = m_direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = m_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (m_fillRect is not null)
        {
            Vector2 min = m_fillRect.AnchorMin;
            Vector2 max = m_fillRect.AnchorMax;
            // The fill grows from the starting end: at 0.25 it spans 0 to 0.25, or 0.75 to 1 when
            // reversed.
            SetAxis(ref min, vertical, reverse ? 1f - n : 0f);
            SetAxis(ref max, vertical, reverse ? 1f : n);
            m_fillRect.AnchorMin = min;
            m_fillRect.AnchorMax = max;
        }

        if (m_handleRect is not null)
        {
            Vector2 min = m_handleRect.AnchorMin;
            Vector2 max = m_handleRect.AnchorMax;
            // Both anchors get the same position, so the handle does not stretch along the track.
            float at = reverse ? 1f - n : n;
            SetAxis(ref min, vertical, at);
            SetAxis(ref max, vertical, at);
            m_handleRect.AnchorMin = min;
            m_handleRect.AnchorMax = max;
        }
    }

    /// <summary>
    /// Writes just the sliding axis, which leaves the authored anchors across the track as they
    /// were.
    /// </summary>
    private static void SetAxis(ref Vector2 v, bool vertical, float value)
    {
        if (vertical)
        {
            v.Y = value;
        }
        else
        {
            v.X = value;
        }
    }
}
