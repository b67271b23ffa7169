using System.Numerics;

namespace Engine;

/// <summary>
/// The interface's input, one per world (<see cref="Current"/>), stepped every frame after coroutines. It hit-tests
/// every canvas from the front (highest sorting order first, and within a canvas the last drawn first), tracks
/// hover, and sends press, release, click and drag events to the handlers at or above the front-most target.
/// A press becomes a drag once the pointer has moved <see cref="PixelDragThreshold"/> pixels; from then on the press
/// is no longer a click, so a button inside a scroll view does not fire when the list is dragged.
/// </summary>
public sealed class EventSystem : IFrameHook
{
    private const float DOUBLE_CLICK_TIME = 0.3f;

    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_potential = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> s_scroll = static (h, d) => h.OnScroll(d);

    private readonly List<Canvas> m_canvases = [];
    private readonly List<RaycastResult> m_hits = [];
    private readonly List<GameObject> m_hovered = [];
    private readonly PointerEventData m_pointer;
    private bool m_hasLastPosition;
    private Vector2 m_lastPosition;

    public EventSystem()
    {
        m_pointer = new PointerEventData(this);
    }

    /// <summary>The event system of the current world, made on first use.</summary>
    public static EventSystem Current => World.Current.GetService<EventSystem>();

    /// <summary>Pixels a press must travel before it counts as a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Off: no interface event is sent (hit tests still answer).</summary>
    public bool SendEvents { get; set; } = true;

    /// <summary>The pointer record of the last processed frame.</summary>
    public PointerEventData Pointer => m_pointer;

    /// <summary>Canvases that draw themselves, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return m_canvases;
        }
    }

    /// <summary>Whether a raycast target of any canvas is under the pointer now.</summary>
    public bool IsPointerOverGameObject()
    {
        RaycastAll(Input.MousePosition, m_hits);
        bool over = m_hits.Count > 0;
        m_hits.Clear();
        return over;
    }

    /// <summary>Fills <paramref name="results"/> with the raycast targets under a window point, front first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        SortCanvases();
        for (int i = m_canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = m_canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                canvas.Raycast(screenPosition, results);
            }
        }
    }

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.Position, results);

    internal void AddCanvas(Canvas canvas)
    {
        if (!m_canvases.Contains(canvas))
        {
            m_canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => m_canvases.Remove(canvas);

    public void OnFrame()
    {
        if (!SendEvents)
        {
            return;
        }

        PointerEventData p = m_pointer;
        Vector2 position = Input.MousePosition;
        p.Delta = m_hasLastPosition ? position - m_lastPosition : Vector2.Zero;
        p.Position = position;
        m_lastPosition = position;
        m_hasLastPosition = true;

        RaycastAll(position, m_hits);
        RaycastResult current = m_hits.Count > 0 ? m_hits[0] : default;
        m_hits.Clear();
        p.PointerCurrentRaycast = current;
        GameObject? target = current.GameObject;

        UpdateHover(target);
        if (Input.GetMouseButtonDown(0))
        {
            Press(p, target, current);
        }

        if (Input.GetMouseButton(0))
        {
            Drag(p);
        }

        if (Input.GetMouseButtonUp(0))
        {
            Release(p, target);
        }

        float wheel = Input.MouseScrollDelta;
        if (wheel != 0f)
        {
            p.ScrollDelta = new Vector2(0f, wheel);
            UiEvents.ExecuteHierarchy(target, p, s_scroll);
            p.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(PointerEventData p, GameObject? target, RaycastResult hit)
    {
        p.Reset();
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        p.RawPointerPress = target;

        GameObject? press = UiEvents.ExecuteHierarchy(target, p, s_down) ?? UiEvents.GetHandler<IPointerClickHandler>(target);
        float now = Time.UnscaledTime;
        if (press is not null && ReferenceEquals(press, p.PointerPress) && now - p.ClickTime < DOUBLE_CLICK_TIME)
        {
            p.ClickCount++;
        }
        else
        {
            p.ClickCount = 1;
        }

        p.ClickTime = now;
        p.PointerPress = press;
        p.PointerDrag = UiEvents.GetHandler<IDragHandler>(target);
        if (p.PointerDrag is not null)
        {
            UiEvents.Execute(p.PointerDrag, p, s_potential);
        }
    }

    private void Drag(PointerEventData p)
    {
        if (!EngineObject.IsValid(p.PointerDrag))
        {
            return;
        }

        if (!p.Dragging)
        {
            float threshold = PixelDragThreshold;
            if (p.UseDragThreshold && Vector2.DistanceSquared(p.PressPosition, p.Position) < threshold * threshold)
            {
                return;
            }

            UiEvents.Execute(p.PointerDrag, p, s_beginDrag);
            p.Dragging = true;
        }

        if (p.PointerPress is not null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
        {
            // The drag takes the press over: the pressed control lets go and will not click.
            UiEvents.Execute(p.PointerPress, p, s_up);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }

        if (p.IsPointerMoving())
        {
            UiEvents.Execute(p.PointerDrag, p, s_drag);
        }
    }

    private void Release(PointerEventData p, GameObject? target)
    {
        GameObject? press = p.PointerPress;
        UiEvents.Execute(press, p, s_up);
        GameObject? clickUnder = UiEvents.GetHandler<IPointerClickHandler>(target);
        if (press is not null && p.EligibleForClick && ReferenceEquals(press, clickUnder))
        {
            UiEvents.Execute(press, p, s_click);
        }

        if (p.Dragging && EngineObject.IsValid(p.PointerDrag))
        {
            UiEvents.Execute(p.PointerDrag, p, s_endDrag);
        }

        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    /// <summary>Tells the objects the pointer left and the ones it came over, up to the ancestor they share.</summary>
    private void UpdateHover(GameObject? target)
    {
        PointerEventData p = m_pointer;
        if (ReferenceEquals(target, p.PointerEnter) && (target is null || target.IsAlive))
        {
            return;
        }

        GameObject? common = null;
        for (Transform? t = target?.Transform; t is not null && common is null; t = t.Parent)
        {
            if (m_hovered.Contains(t.GameObject))
            {
                common = t.GameObject;
            }
        }

        // m_hovered runs from the deepest object up to the root.
        for (int i = 0; i < m_hovered.Count; i++)
        {
            GameObject old = m_hovered[i];
            if (ReferenceEquals(old, common))
            {
                break;
            }

            UiEvents.Execute(old, p, s_exit);
        }

        p.PointerEnter = target;
        m_hovered.Clear();
        bool entering = true;
        for (Transform? t = target?.Transform; t is not null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            if (ReferenceEquals(go, common))
            {
                entering = false;
            }

            if (entering)
            {
                UiEvents.Execute(go, p, s_enter);
            }

            m_hovered.Add(go);
        }
    }

    private void SortCanvases()
    {
        // Stable, like the render pipeline's overlay order: equal orders keep the order they were enabled in.
        for (int i = 1; i < m_canvases.Count; i++)
        {
            Canvas key = m_canvases[i];
            int j = i - 1;
            while (j >= 0 && m_canvases[j].SortingOrder > key.SortingOrder)
            {
                m_canvases[j + 1] = m_canvases[j];
                j--;
            }

            m_canvases[j + 1] = key;
        }
    }
}
