using Engine;

namespace Orchard.UI;

/// <summary>
/// An "off" picture that follows a toggle: cross-faded out while the toggle is on when the toggle fades its mark,
/// otherwise shown exactly while the toggle is off. It watches the toggle's state rather than its event, so a
/// state set without notifying (a screen restoring an option) is followed too.
/// </summary>
public class ToggleImage : Behaviour
{
    public const float FADE_DURATION = 0.1f;

    protected Image? m_offImage;
    protected Toggle? m_toggle;

    private bool m_shownOn;

    protected override void OnEnable()
    {
        m_toggle ??= GetComponent<Toggle>();

        // Opening a screen shows the state as it is; only a change while shown is animated.
        Apply(instant: true);
    }

    protected override void LateUpdate()
    {
        if (EngineObject.IsValid(m_toggle) && m_toggle.IsOn != m_shownOn)
        {
            Apply(instant: false);
        }
    }

    private void Apply(bool instant)
    {
        if (!EngineObject.IsValid(m_toggle) || !EngineObject.IsValid(m_offImage))
        {
            return;
        }

        bool on = m_toggle.IsOn;
        m_shownOn = on;
        if (m_toggle.ToggleTransition == ToggleTransition.Fade)
        {
            m_offImage.CrossFadeAlpha(on ? 0f : 1f, instant ? 0f : FADE_DURATION, true);
        }
        else
        {
            m_offImage.GameObject.SetActive(!on);
        }
    }
}
