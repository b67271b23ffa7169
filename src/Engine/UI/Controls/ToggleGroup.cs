/*
 * Keeps toggles in registration order and switches the others off when one goes on. Toggles join
 * and leave through Register and Unregister. NotifyToggleOn does the switching off, both for a
 * toggle that registers already on and for the check made when the group is enabled.
 */
namespace Engine;

/// <summary>Toggles of which at most one is on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> m_toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (m_toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (m_toggles[i].IsOn)
            {
                return m_toggles[i];
            }
        }

        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        // AllowSwitchOff is raised during the loop so that code reading it inside Set finds an
        // all-off group permitted, then put back.
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < m_toggles.Count; i++)
        {
            m_toggles[i].Set(false, notify);
        }

        AllowSwitchOff = allow;
    }

    protected override void OnEnable() => EnsureValidState();

    internal void Register(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle))
        {
            m_toggles.Add(toggle);
        }

        // A newcomer that is already on wins over the toggles registered before it.
        if (IsActiveAndEnabled && !AllowSwitchOff && toggle.IsOn)
        {
            NotifyToggleOn(toggle, notify: true);
        }
    }

    internal void Unregister(Toggle toggle) => m_toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (!ReferenceEquals(m_toggles[i], toggle))
            {
                m_toggles[i].Set(false, notify);
            }
        }
    }

    private void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && m_toggles.Count > 0)
        {
            m_toggles[0].IsOn = true;
        }

        // Also runs when AllowSwitchOff is set: with A off and B and C on, B stays on and C goes
        // off.
        Toggle? first = GetFirstActiveToggle();
        if (first is not null)
        {
            NotifyToggleOn(first, notify: true);
        }
    }
}
