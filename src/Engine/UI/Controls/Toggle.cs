namespace Engine;

/// <summary>
/// An on/off switch. A click flips <see cref="IsOn"/>; every change (a click or code) raises
/// <see cref="OnValueChanged"/> unless set through <see cref="SetIsOnWithoutNotify"/>. Its <see cref="Graphic"/>
/// (the mark) is shown by its rendering opacity. In a <see cref="ToggleGroup"/> switching one on switches the
/// others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public const float FADE_DURATION = 0.1f;

    private bool m_isOn;
    private Graphic? m_graphic;
    private ToggleGroup? m_group;

    public GameEvent<bool> OnValueChanged { get; set; } = new();

    public ToggleTransition ToggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            PlayEffect(instant: true);
        }
    }

    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            if (IsActiveAndEnabled && value is not null)
            {
                value.Register(this);
                if (m_isOn && value.IsActiveAndEnabled)
                {
                    value.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !m_isOn;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_group is not null)
        {
            m_group.Register(this);
        }

        PlayEffect(instant: true);
    }

    protected override void OnDisable()
    {
        m_group?.Unregister(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        m_isOn = value;
        if (m_group is { IsActiveAndEnabled: true } group && IsActiveAndEnabled && (m_isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff)))
        {
            // A group that may not be left empty keeps its last toggle on.
            m_isOn = true;
            group.NotifyToggleOn(this, notify);
        }

        PlayEffect(ToggleTransition == ToggleTransition.None);

        // Values a template sets while it builds the object are not changes anyone listens for yet.
        if (notify && IsAwake)
        {
            OnValueChanged.Invoke(m_isOn);
        }
    }

    private void PlayEffect(bool instant)
    {
        if (EngineObject.IsValid(m_graphic))
        {
            m_graphic.CrossFadeAlpha(m_isOn ? 1f : 0f, instant ? 0f : FADE_DURATION, true);
        }
    }
}
