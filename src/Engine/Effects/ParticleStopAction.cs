namespace Engine;

/// <summary>What a particle system does once it has stopped and its last particle (and its children's) has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivates the system's object.</summary>
    Disable,

    /// <summary>Destroys the system's object.</summary>
    Destroy,

    /// <summary>Raises <see cref="ParticleSystem.Stopped"/> (a pooled effect returns itself from there).</summary>
    Callback,
}
