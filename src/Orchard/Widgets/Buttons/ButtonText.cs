using Engine;

namespace Orchard.UI;

/// <summary>A button's label that dims by the button's disabled colour while the button is not interactable.</summary>
public class ButtonText : Behaviour
{
    public const float FADE_DURATION = 0.1f;

    protected Engine.Text? m_text;
    protected Color m_defColot;

    private bool m_hasDefColor;

    public void SetInteractable(bool interactable)
    {
        // A label on a hidden page may be switched before it ever woke.
        CaptureDefault();
        Button? button = GetComponentInParent<Button>();
        if (!EngineObject.IsValid(m_text) || button is null)
        {
            return;
        }

        Tweens.Kill(m_text);
        m_text.Tint(interactable ? m_defColot : m_defColot * button.DisabledColor, FADE_DURATION).SetUpdate(true);
    }

    protected override void Awake() => CaptureDefault();

    private void CaptureDefault()
    {
        if (m_hasDefColor)
        {
            return;
        }

        m_text ??= GetComponent<Engine.Text>();
        if (EngineObject.IsValid(m_text))
        {
            m_defColot = m_text.Color;
            m_hasDefColor = true;
        }
    }
}
