namespace Engine;

/// <summary>
/// The playing time of a particle system: the start delay, the loops of its duration, and how many particles
/// its rate and bursts owe for each step of time. Knows nothing of the particles themselves.
/// </summary>
internal sealed class ParticleEmissionClock
{
    private const float MIN_DURATION = 0.0001f;
    private const int MAX_LOOPS_PER_STEP = 1000;

    private float m_time;
    private float m_delayLeft;
    private double m_rateAccumulator;
    private int[] m_burstCycles = [];
    private bool m_emitting;

    /// <summary>Seconds into the current loop.</summary>
    public float Time => m_time;

    /// <summary>Within the duration of a one-shot, or looping.</summary>
    public bool Emitting => m_emitting;

    public void Restart(float delay)
    {
        m_time = 0f;
        m_delayLeft = delay;
        m_rateAccumulator = 0;
        m_emitting = true;
        Array.Clear(m_burstCycles);
    }

    public void Stop() => m_emitting = false;

    /// <summary>Moves on by <paramref name="dt"/> seconds and answers how many particles are due in that time.</summary>
    public int Advance(float dt, ParticleMainModule main, ParticleEmissionModule emission)
    {
        float left = dt;
        if (m_delayLeft > 0f)
        {
            if (left < m_delayLeft)
            {
                m_delayLeft -= left;
                return 0;
            }

            left -= m_delayLeft;
            m_delayLeft = 0f;
        }

        int due = 0;
        float duration = MathF.Max(main.Duration, MIN_DURATION);
        for (int loops = 0; left > 0f && m_emitting && loops < MAX_LOOPS_PER_STEP; loops++)
        {
            float end = MathF.Min(m_time + left, duration);
            if (emission.Enabled)
            {
                due += DueBetween(m_time, end, emission);
            }

            left -= end - m_time;
            m_time = end;
            if (m_time < duration)
            {
                continue;
            }

            if (main.Looping)
            {
                m_time = 0f;
                Array.Clear(m_burstCycles);
            }
            else
            {
                m_emitting = false;
            }
        }

        return due;
    }

    private int DueBetween(float from, float to, ParticleEmissionModule emission)
    {
        int due = 0;
        ParticleBurst[] bursts = emission.Bursts;
        if (m_burstCycles.Length != bursts.Length)
        {
            m_burstCycles = new int[bursts.Length];
        }

        for (int i = 0; i < bursts.Length; i++)
        {
            ref readonly ParticleBurst burst = ref bursts[i];
            while (m_burstCycles[i] < burst.CycleCount && burst.CycleTime(m_burstCycles[i]) < to)
            {
                m_burstCycles[i]++;
                due += Math.Max(0, burst.Count);
            }
        }

        float rate = emission.RateOverTime;
        if (rate > 0f)
        {
            // A thousandth of a particle of slack absorbs the float clock's drift (60 frames of 1/60 s fall just short of 1 s).
            m_rateAccumulator += rate * (double)(to - from);
            int n = (int)(m_rateAccumulator + 1e-3);
            if (n > 0)
            {
                m_rateAccumulator -= n;
                due += n;
            }
        }

        return due;
    }
}
