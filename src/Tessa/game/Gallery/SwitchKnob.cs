using Engine;

namespace Tessa;

/// <summary>
/// The knob of an on/off switch: it glides to the side its toggle is on, and the switch's label, when it has
/// one, says which. The toggle itself fades the "on" fill, so together they read as a phone-style switch. Runs
/// on unscaled time, as screens do.
/// </summary>
public sealed class SwitchKnob : Behaviour
{
    private Toggle? m_toggle;

    // Anchored x of the knob for each state, in canvas units.
    private float m_offX = -24f;
    private float m_onX = 24f;

    // How quickly it closes the gap: the fraction left after one second is e^-speed.
    private float m_speed = 18f;

    private Text? m_label;
    private string m_onText = "On";
    private string m_offText = "Off";

    private RectTransform? m_rect;

    protected override void OnEnable()
    {
        m_rect = Transform as RectTransform;
        Place(instant: true);
    }

    protected override void LateUpdate() => Place(instant: false);

    private void Place(bool instant)
    {
        if (m_rect is null || !IsValid(m_toggle))
        {
            return;
        }

        bool on = m_toggle.IsOn;
        if (IsValid(m_label))
        {
            m_label.Content = on ? m_onText : m_offText;
        }

        float target = on ? m_onX : m_offX;
        float x = m_rect.AnchoredPosition.X;
        if (x == target)
        {
            return;
        }

        float next = instant ? target : float.Lerp(x, target, 1f - MathF.Exp(-m_speed * Time.UnscaledDeltaTime));
        m_rect.AnchoredPosition = m_rect.AnchoredPosition with { X = MathF.Abs(next - target) < 0.25f ? target : next };
    }
}
