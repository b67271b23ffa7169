namespace Engine;

/// <summary>How many particles a playing system makes: a steady rate and bursts at set times of each loop.</summary>
public sealed class ParticleEmissionModule
{
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; }

    public ParticleBurst[] Bursts { get; set; } = [];
}
