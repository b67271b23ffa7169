using System.Numerics;

namespace Engine;

/// <summary>One live particle, in the system's simulation space (local or world). Sizes are world units across.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>The colour it was born with; colour over lifetime multiplies it when drawn.</summary>
    public Color Color;

    /// <summary>Frame of the texture sheet it shows.</summary>
    public int Frame;

    /// <summary>Age over lifetime, 0 when born and 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
