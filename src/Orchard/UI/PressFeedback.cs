using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// Makes a control feel pressed: while the pointer holds it, the object shrinks a little, and it springs back
/// when let go. Runs on unscaled time, and only while the control on the same object responds.
/// </summary>
public class PressFeedback : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    protected float m_pressedScale = 0.94f;

    protected float m_pressDuration = 0.08f;

    protected float m_releaseDuration = 0.25f;

    private Selectable? m_control;
    private bool m_pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_control ??= GetComponent<Selectable>();
        if (m_control is not null && !m_control.IsInteractable())
        {
            return;
        }

        m_pressed = true;
        Tweens.Kill(Transform);
        Transform.Scale(new Vector3(m_pressedScale, m_pressedScale, 1f), m_pressDuration).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void OnDisable()
    {
        m_pressed = false;
        if (World.HasCurrent)
        {
            Tweens.Kill(Transform);
        }

        Transform.LocalScale = Vector3.One;
    }

    private void Release()
    {
        if (!m_pressed)
        {
            return;
        }

        m_pressed = false;
        Tweens.Kill(Transform);
        Transform.Scale(Vector3.One, m_releaseDuration).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
