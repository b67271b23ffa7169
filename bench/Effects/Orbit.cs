using System.Numerics;
using Engine;

namespace Effects.Bench;

/// <summary>Moves its object round a circle, so trails keep dropping and ageing points.</summary>
public sealed class Orbit : Behaviour
{
    public Vector2 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    public float Speed { get; set; } = 3f;

    public float Phase { get; set; }

    protected override void Update()
    {
        float a = Phase + (Time.GameTime * Speed);
        Transform.LocalPosition = new Vector3(Centre.X + (MathF.Cos(a) * Radius), Centre.Y + (MathF.Sin(a) * Radius), 0f);
    }
}
