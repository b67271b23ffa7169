using Engine;

namespace Orchard.Helper;

/// <summary>
/// Reveals a set of objects one after another: all hidden when enabled or disabled, then, after a start delay,
/// one more shown every interval in array order. The schedule counts from the start, so a long frame shows
/// whatever is due at once and the reveal never drifts.
/// </summary>
public class DelayedActive : Behaviour
{
    protected GameObject?[] m_targetObjects = [];
    protected float m_delayAtStart;
    protected float m_interval = 1f;
    protected bool m_autoActivate;

    private bool m_running;
    private float m_elapsed;
    private int m_shown;
    private int m_last;

    /// <summary>How many targets the running (or finished) sequence has shown.</summary>
    public int ShownCount => m_shown;

    /// <summary>Starts the sequence again; it stops after the target at <paramref name="limit"/> (all of them for 0 or less).</summary>
    public void Activate(int limit)
    {
        HideAll();
        Begin(limit <= 0 ? m_targetObjects.Length - 1 : Math.Min(limit, m_targetObjects.Length - 1));
    }

    protected override void OnEnable()
    {
        HideAll();
        m_running = false;
        if (m_autoActivate)
        {
            Begin(m_targetObjects.Length - 1);
        }
    }

    protected override void OnDisable()
    {
        m_running = false;
        HideAll();
    }

    protected override void Update()
    {
        if (!m_running)
        {
            return;
        }

        m_elapsed += Time.DeltaTime;
        while (m_shown <= m_last && m_elapsed >= m_delayAtStart + ((m_shown + 1) * m_interval))
        {
            GameObject? target = m_targetObjects[m_shown];
            if (EngineObject.IsValid(target))
            {
                target.SetActive(true);
            }

            m_shown++;
        }

        m_running = m_shown <= m_last;
    }

    private void Begin(int last)
    {
        m_last = last;
        m_shown = 0;
        m_elapsed = 0f;
        m_running = last >= 0;
    }

    private void HideAll()
    {
        m_shown = 0;
        for (int i = 0; i < m_targetObjects.Length; i++)
        {
            GameObject? target = m_targetObjects[i];
            if (EngineObject.IsValid(target))
            {
                target.SetActive(false);
            }
        }
    }
}
