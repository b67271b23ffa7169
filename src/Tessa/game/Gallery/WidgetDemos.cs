using Engine;
using Orchard.Helper;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// Keeps the framework widgets of the gallery busy, as the game would: the counter counts to its next total,
/// the gliding bar moves to its next level, the cool-down button is pressed, the face toggle flips and the
/// delayed reveal starts again, each on its own beat. Widgets left unset are skipped.
/// </summary>
public sealed class WidgetDemos : Behaviour
{
    private ProgressivePoint? m_counter;
    private int[] m_counterTargets = [12345, 250, 9999];
    private float m_counterEvery = 3f;
    private float m_countFor = 1.2f;

    private ProgressiveSlider? m_glider;
    private float[] m_gliderTargets = [0.85f, 0.2f, 0.6f];
    private float m_glideEvery = 2f;
    private float m_glideFor = 0.8f;

    private Button? m_coolButton;
    private float m_pressEvery = 2.5f;

    private Toggle? m_toggle;
    private float m_flipEvery = 1.5f;

    private DelayedActive? m_reveal;
    private float m_revealEvery = 3f;

    private DemoBeat m_count;
    private DemoBeat m_glide;
    private DemoBeat m_press;
    private DemoBeat m_flip;
    private DemoBeat m_again;

    protected override void Start()
    {
        m_counter?.InitValue(0);
        m_glider?.InitValue(0f);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (m_count.Tick(dt, m_counterEvery) && IsValid(m_counter) && m_counterTargets.Length > 0)
        {
            m_counter.SetValue(m_counterTargets[(m_count.Count - 1) % m_counterTargets.Length], m_countFor);
        }

        if (m_glide.Tick(dt, m_glideEvery) && IsValid(m_glider) && m_gliderTargets.Length > 0)
        {
            m_glider.SetValue(m_gliderTargets[(m_glide.Count - 1) % m_gliderTargets.Length], m_glideFor);
        }

        if (m_press.Tick(dt, m_pressEvery) && IsValid(m_coolButton) && m_coolButton.Interactable)
        {
            m_coolButton.OnClick.Invoke();
        }

        if (m_flip.Tick(dt, m_flipEvery) && IsValid(m_toggle))
        {
            m_toggle.IsOn = !m_toggle.IsOn;
        }

        if (m_again.Tick(dt, m_revealEvery) && IsValid(m_reveal))
        {
            m_reveal.Activate(0);
        }
    }
}
