using Engine;
using Orchard.Sound;

namespace Orchard;

/// <summary>
/// Plays every particle system of an effect (optionally tinted) with the effect's sound, and returns the effect to
/// the pool once its longest system's duration has passed, counted from the first play.
/// </summary>
public sealed class ParticleSystemPlayer : Behaviour
{
    private bool m_playAtEnable = true;
    private ParticleSystem[] m_coloringTargets = [];
    private AudioClip? m_sfxClip;
    private ParticleSystem[] m_particles = [];
    private float m_duration;
    private bool m_isPlaying;

    public bool IsPlaying => m_isPlaying;

    /// <summary>Seconds left until the effect goes back to the pool.</summary>
    public float Duration => m_duration;

    public void Play()
    {
        for (int i = 0; i < m_particles.Length; i++)
        {
            ParticleSystem ps = m_particles[i];
            if (!EngineObject.IsValid(ps))
            {
                continue;
            }

            if (ps.Main.Duration > m_duration)
            {
                m_duration = ps.Main.Duration;
            }

            ps.Play();
        }

        if (m_sfxClip is not null)
        {
            SoundManager.Instance?.Play(m_sfxClip);
        }

        m_isPlaying = true;
    }

    /// <summary>Tints the colouring targets with the colour's red, green and blue (each keeps its own alpha), then plays.</summary>
    public void PlayWithColor(Color color)
    {
        for (int i = 0; i < m_coloringTargets.Length; i++)
        {
            ParticleSystem ps = m_coloringTargets[i];
            if (!EngineObject.IsValid(ps))
            {
                continue;
            }

            ParticleMainModule main = ps.Main;
            main.StartColor = new Color(color.r, color.g, color.b, main.StartColor.a);
            main.RandomStartColor = false;
        }

        Play();
    }

    public void Stop()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        for (int i = 0; i < m_particles.Length; i++)
        {
            if (EngineObject.IsValid(m_particles[i]))
            {
                m_particles[i].Stop();
            }
        }

        m_isPlaying = false;
        ObjectPoolManager.DestroyWithPool(GameObject);
    }

    protected override void Awake() => m_particles = GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    protected override void OnEnable()
    {
        if (m_playAtEnable)
        {
            Play();
        }
    }

    protected override void LateUpdate()
    {
        if (!m_isPlaying || m_duration <= 0f)
        {
            return;
        }

        m_duration -= Time.DeltaTime;
        if (m_duration <= 0f)
        {
            m_isPlaying = false;
            ObjectPoolManager.DestroyWithPool(GameObject);
        }
    }
}
