namespace Engine;

/// <summary>
/// Base of the controls (buttons, toggles, sliders): an interactable flag, combined with the groups above it,
/// and a state (normal, highlighted under the pointer, pressed, disabled) shown by tinting its target graphic.
/// The tint cross-fades the graphic's renderer colour on unscaled time, so the authored colours are kept.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool m_interactable = true;
    private Graphic? m_targetGraphic;
    private SelectionState m_state;
    private bool m_hasState;

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value)
            {
                return;
            }

            m_interactable = value;
            UpdateState(instant: false);
        }
    }

    /// <summary>The graphic tinted by the transition; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic;
        set
        {
            m_targetGraphic = value;
            UpdateState(instant: true);
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Brightens or darkens every state colour.</summary>
    public float ColorMultiplier { get; set; } = 1f;

    public float FadeDuration { get; set; } = 0.1f;

    public SelectionState CurrentState => m_state;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    /// <summary>Whether it responds: its own flag and every group above it that does not ignore its parents.</summary>
    public bool IsInteractable() => m_interactable && UiHierarchy.GroupsAllowInteraction(Transform);

    /// <summary>Re-evaluates the state of every control in a subtree (a group's interactable flag changed).</summary>
    internal static void RefreshUnder(Transform root)
    {
        if (root is RectTransform { m_selectable: { } selectable })
        {
            selectable.UpdateState(instant: false);
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            RefreshUnder(root.GetChild(i));
        }
    }

    protected override void OnEnable()
    {
        if (Transform is RectTransform rt)
        {
            rt.m_selectable = this;
        }

        m_targetGraphic ??= GetComponent<Graphic>();
        m_hasState = false;
        UpdateState(instant: true);
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.m_selectable, this))
        {
            rt.m_selectable = null;
        }

        IsPointerInside = false;
        IsPointerDown = false;
        m_hasState = false;
        if (Transition == SelectionTransition.ColorTint && EngineObject.IsValid(m_targetGraphic))
        {
            m_targetGraphic.CrossFadeColor(Color.White, 0f, true, true);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        UpdateState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        UpdateState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdateState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdateState(instant: false);
    }

    /// <summary>Shows a state change; controls with more to show override it and call the base.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectionTransition.ColorTint || !EngineObject.IsValid(m_targetGraphic))
        {
            return;
        }

        Color target = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        Color scaled = new(target.r * ColorMultiplier, target.g * ColorMultiplier, target.b * ColorMultiplier, target.a * ColorMultiplier);
        m_targetGraphic.CrossFadeColor(scaled, instant ? 0f : FadeDuration, true, true);
    }

    private void UpdateState(bool instant)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        SelectionState state = !IsInteractable() ? SelectionState.Disabled
            : IsPointerDown && IsPointerInside ? SelectionState.Pressed
            : IsPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (m_hasState && state == m_state && !instant)
        {
            return;
        }

        m_hasState = true;
        m_state = state;
        DoStateTransition(state, instant);
    }
}
