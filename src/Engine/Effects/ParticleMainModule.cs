namespace Engine;

/// <summary>How long a particle system plays and what its particles start with.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission loop (the effect's length for a one-shot).</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Seconds between <see cref="ParticleSystem.Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    public FloatRange StartLifetime { get; set; } = new(1f);

    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f);

    /// <summary>World units across.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f);

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);

    /// <summary>The colour particles are born with (the first of two when <see cref="RandomStartColor"/> is set).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The other end of the blend when <see cref="RandomStartColor"/> is set.</summary>
    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Each particle picks a colour between <see cref="StartColor"/> and <see cref="StartColorMax"/>.</summary>
    public bool RandomStartColor { get; set; }

    /// <summary>Multiplies the world's gravity (9.81 units per second squared, downwards).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Slows particles down: the fraction of speed lost per second is about this much.</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Plays whenever the system's object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Live particles are capped at this; the buffer is sized once for it.</summary>
    public int MaxParticles { get; set; } = 100;

    /// <summary>Runs on the unscaled clock (an effect on a paused screen).</summary>
    public bool UseUnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Seed of the system's random numbers at every play; 0 draws a new seed each time.</summary>
    public uint RandomSeed { get; set; }
}
