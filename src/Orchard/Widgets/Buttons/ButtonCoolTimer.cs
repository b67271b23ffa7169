/*
 * A click stamps the game time and clears the button's Interactable flag, which doubles as the
 * sign of a running wait. While the flag is off, Update works out the remaining fraction from the
 * stamp and turns the flag on again at zero. OnEnable and OnDisable add and remove the click
 * listener as a pair.
 */
using Engine;

namespace Orchard.UI;

/// <summary>
/// Keeps a button from being pressed again for an interval after a click, showing the wait as a radial fill that
/// empties as the button comes back.
/// </summary>
public class ButtonCoolTimer : Behaviour
{
    protected Image? m_coolTimeImage;
    protected float m_intervalTime = 1f;
    protected float m_latestClickTime;

    private Button? m_button;
    private Action? m_onClick;

    protected override void OnEnable()
    {
        m_button ??= GetComponent<Button>();
        if (m_button is null)
        {
            Log.Warning("ButtonCoolTimer needs a Button: " + Name);
            return;
        }

        m_onClick ??= OnClick;
        m_button.OnClick.AddListener(m_onClick);
        // Enabling drops a wait that a disable cut short, so the button comes back ready.
        m_button.Interactable = true;
        SetFill(0f);
    }

    protected override void OnDisable()
    {
        if (m_button is not null && m_onClick is not null)
        {
            m_button.OnClick.RemoveListener(m_onClick);
        }
    }

    protected override void Update()
    {
        if (m_button is null || m_button.Interactable)
        {
            return;
        }

        // With a 2 s interval, 0.5 s after the click gives 1 - 0.25 = 0.75; an interval of zero or
        // less unlocks on the next Update.
        float fill = m_intervalTime > 0f ? 1f - ((Time.GameTime - m_latestClickTime) / m_intervalTime) : 0f;
        if (fill <= 0f)
        {
            SetFill(0f);
            m_button.Interactable = true;
            return;
        }

        SetFill(fill);
    }

    private void OnClick()
    {
        m_latestClickTime = Time.GameTime;
        m_button!.Interactable = false;
        SetFill(1f);
    }

    private void SetFill(float amount)
    {
        if (EngineObject.IsValid(m_coolTimeImage))
        {
            m_coolTimeImage.FillAmount = amount;
        }
    }
}
