using Engine;

namespace Orchard.UI;

/// <summary>An icon on a button that takes the button's normal or disabled colour when the button is switched.</summary>
public class ButtonIcon : Behaviour
{
    public const float FADE_DURATION = 0.1f;

    protected Image? m_image;

    public void SetInteractable(bool interactable)
    {
        m_image ??= GetComponent<Image>();
        Button? button = GetComponentInParent<Button>();
        if (!EngineObject.IsValid(m_image) || button is null)
        {
            return;
        }

        Tweens.Kill(m_image);

        // Screens animate on unscaled time, so a paused game still shows the change.
        m_image.Tint(interactable ? button.NormalColor : button.DisabledColor, FADE_DURATION).SetUpdate(true);
    }
}
