using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// Tab and Enter on the top layer, for players at a keyboard. Tab moves a ring to the next button or switch in
/// reading order (Shift+Tab back, wrapping at both ends), passing over what is hidden, clipped away or disabled;
/// Enter, keypad Enter or Space then presses it as the pointer would: press feedback on the key going down, the
/// click (and with it the click sound) on the key coming up. Nothing shows until the first Tab, a pointer press
/// puts the ring away, and a new top layer starts over with nothing focused.
/// </summary>
public sealed partial class KeyboardFocus
{
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Comparison<Candidate> s_byTopThenLeft = static (a, b) =>
        a.CentreY != b.CentreY ? a.CentreY.CompareTo(b.CentreY) : a.CentreX.CompareTo(b.CentreX);

    private static readonly IComparer<Candidate> s_byLeft = Comparer<Candidate>.Create(static (a, b) => a.CentreX.CompareTo(b.CentreX));

    private readonly Transform m_home;
    private readonly List<Candidate> m_order = [];
    private PointerEventData? m_pointer;
    private FocusRing? m_ring;
    private UILayer? m_layer;
    private Selectable? m_focused;
    private Selectable? m_pressed;

    /// <param name="home">Where the ring is kept while it is not around a control.</param>
    public KeyboardFocus(Transform home)
    {
        m_home = home;
    }

    /// <summary>The layer the keys work on now.</summary>
    public UILayer? Layer => m_layer;

    /// <summary>The control the ring is around; none before the first Tab on this layer.</summary>
    public Selectable? Focused => m_focused;

    /// <summary>The ring, once it has been shown.</summary>
    public FocusRing? Ring => m_ring;

    /// <summary>Reads this frame's keys against <paramref name="top"/>, the layer that has the keys (none: no layer has).</summary>
    public void Update(UILayer? top)
    {
        if (!ReferenceEquals(top, m_layer) || (m_layer is not null && !m_layer.IsAlive))
        {
            Clear();
            m_layer = top;
        }

        if (m_layer is null)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            Clear();
            return;
        }

        // A control that went away, hid or switched off under the ring loses the focus; the next Tab starts again.
        if (m_focused is not null && !IsCandidate(m_focused, m_layer, Window()))
        {
            Clear();
        }

        if (Input.GetKeyDown(KeyCode.Tab))
        {
            Move(Input.GetKey(KeyCode.Shift) ? -1 : 1);
            return;
        }

        bool held = Input.GetKey(KeyCode.Return) || Input.GetKey(KeyCode.Space);
        if (m_pressed is null && m_focused is not null && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
        {
            Press(m_focused);
        }
        else if (m_pressed is not null && !held)
        {
            Release(click: ReferenceEquals(m_pressed, m_focused));
        }
    }

    /// <summary>Forgets the focus: a press under way lets go without clicking and the ring is put away.</summary>
    public void Clear()
    {
        if (m_pressed is not null)
        {
            Release(click: false);
        }

        m_focused = null;
        if (EngineObject.IsValid(m_ring) && m_ring.Target is not null)
        {
            m_ring.Hide(m_home);
        }
    }

    private void Move(int step)
    {
        if (m_pressed is not null)
        {
            Release(click: false);
        }

        Order(m_layer!);
        if (m_order.Count == 0)
        {
            Clear();
            return;
        }

        int at = -1;
        for (int i = 0; i < m_order.Count && at < 0; i++)
        {
            if (ReferenceEquals(m_order[i].Control, m_focused))
            {
                at = i;
            }
        }

        int next = at < 0 ? (step > 0 ? 0 : m_order.Count - 1) : (at + step + m_order.Count) % m_order.Count;
        m_focused = m_order[next].Control;
        if (!EngineObject.IsValid(m_ring))
        {
            m_ring = FocusRing.Create(m_home);
        }

        m_ring.Show(m_focused);
        m_order.Clear();
        Log.Trace("Keyboard focus - " + m_focused.Name);
    }

    private void Press(Selectable control)
    {
        m_pressed = control;
        Log.Trace("Keyboard press - " + control.Name);
        PointerEventData pointer = PointerAt(control);
        pointer.EligibleForClick = true;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPress = control.GameObject;
        UiEvents.Execute(control.GameObject, pointer, s_down);
    }

    private void Release(bool click)
    {
        Selectable control = m_pressed!;
        m_pressed = null;
        if (!EngineObject.IsValid(control))
        {
            return;
        }

        PointerEventData pointer = PointerAt(control);
        UiEvents.Execute(control.GameObject, pointer, s_up);
        if (click && m_layer is not null && IsCandidate(control, m_layer, Window()))
        {
            UiEvents.Execute(control.GameObject, pointer, s_click);
        }

        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
    }

    private PointerEventData PointerAt(Selectable control)
    {
        m_pointer ??= new PointerEventData(EventSystem.Current);
        RectF r = ((RectTransform)control.Transform).GetScreenRect();
        m_pointer.Position = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        return m_pointer;
    }

    /// <summary>Fills <see cref="m_order"/> with the layer's candidates: sorted from the top, then cut into rows read left to right.</summary>
    private void Order(UILayer layer)
    {
        m_order.Clear();
        RectF window = Window();
        Selectable[] controls = layer.GetComponentsInChildren<Selectable>();
        for (int i = 0; i < controls.Length; i++)
        {
            Selectable control = controls[i];
            if (IsCandidate(control, layer, window))
            {
                m_order.Add(new Candidate(control, ((RectTransform)control.Transform).GetScreenRect()));
            }
        }

        m_order.Sort(s_byTopThenLeft);

        // Controls whose centres are within half the smaller height of the row's first one sit on its row.
        int start = 0;
        while (start < m_order.Count)
        {
            Candidate first = m_order[start];
            int end = start + 1;
            while (end < m_order.Count
                && MathF.Abs(m_order[end].CentreY - first.CentreY) <= 0.5f * MathF.Min(first.Rect.Height, m_order[end].Rect.Height))
            {
                end++;
            }

            m_order.Sort(start, end - start, s_byLeft);
            start = end;
        }
    }

    /// <summary>A button or switch that is active, responds, has a size, and shows at least its centre in the window.</summary>
    private static bool IsCandidate(Selectable control, UILayer layer, RectF window)
    {
        if (!EngineObject.IsValid(control) || control is not (Button or Toggle) || !control.IsActiveAndEnabled || !control.IsInteractable()
            || control.Transform is not RectTransform rect)
        {
            return false;
        }

        RectF screen = rect.GetScreenRect();
        var centre = new Vector2(screen.X + (screen.Width * 0.5f), screen.Y + (screen.Height * 0.5f));
        if (screen.Width <= 0f || screen.Height <= 0f || !window.Contains(centre))
        {
            return false;
        }

        // The layer's own group is left out: it is what fades the whole screen in.
        for (Transform? t = rect; t is not null && !ReferenceEquals(t, layer.Transform); t = t.Parent)
        {
            if (t.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group && (group.Alpha <= 0.01f || !group.BlocksRaycasts))
            {
                return false;
            }

            if (t.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } && !RectTransformUtility.RectangleContainsScreenPoint((RectTransform)t, centre))
            {
                return false;
            }
        }

        return true;
    }

    private static RectF Window()
    {
        IBackend backend = World.Current.Backend;
        return new RectF(0f, 0f, backend.ScreenWidth, backend.ScreenHeight);
    }
}
