/*
 * Looks up a Button and a Toggle on its own object and routes the events of whichever exist to
 * Play. Listeners are added on enable and removed on disable, so re-enabling does not double the
 * sound.
 */
using Engine;
using Orchard.Sound;

namespace Orchard.UI;

/// <summary>Plays a named sound on every click of the button and every change of the toggle on its object.</summary>
public class ButtonSound : Behaviour
{
    protected string m_sfxName = string.Empty;

    private Button? m_button;
    private Toggle? m_toggle;
    private Action? m_onClick;
    private Action<bool>? m_onToggle;

    protected override void OnEnable()
    {
        m_button ??= GetComponent<Button>();
        m_toggle ??= GetComponent<Toggle>();
        if (m_button is not null)
        {
            m_onClick ??= Play;
            m_button.OnClick.AddListener(m_onClick);
        }

        if (m_toggle is not null)
        {
            // Drops the new state, so on and off sound alike; the field keeps the delegate so
            // OnDisable can remove the same one.
            m_onToggle ??= _ => Play();
            m_toggle.OnValueChanged.AddListener(m_onToggle);
        }
    }

    protected override void OnDisable()
    {
        if (m_button is not null && m_onClick is not null)
        {
            m_button.OnClick.RemoveListener(m_onClick);
        }

        if (m_toggle is not null && m_onToggle is not null)
        {
            m_toggle.OnValueChanged.RemoveListener(m_onToggle);
        }
    }

    private void Play()
    {
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(m_sfxName);
        }
    }
}
