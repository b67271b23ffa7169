using System.Numerics;

namespace Engine;

/// <summary>Where particles are born, relative to the system, and the direction they start in.</summary>
public sealed class ParticleShapeModule
{
    private const float DEG = MathF.PI / 180f;

    public ParticleShapeType Type { get; set; } = ParticleShapeType.Point;

    /// <summary>Radius of the circle, or half the width of the cone's base.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Part of the radius, from the rim inwards, that emits: 1 the whole disc, 0 the rim only.</summary>
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>Degrees of the circle that emit, counter-clockwise from the right.</summary>
    public float Arc { get; set; } = 360f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;

    public Vector2 BoxSize { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>Turns the whole shape, in degrees counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Every particle starts in a random direction whatever the shape.</summary>
    public bool RandomDirection { get; set; }

    internal void Sample(ref ParticleRandom random, out Vector2 position, out Vector2 direction)
    {
        switch (Type)
        {
            case ParticleShapeType.Circle:
            {
                float angle = random.NextFloat() * Arc * DEG;
                float inner = 1f - Math.Clamp(RadiusThickness, 0f, 1f);
                float r = Radius * MathF.Sqrt((inner * inner) + ((1f - (inner * inner)) * random.NextFloat()));
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                position = direction * r;
                break;
            }

            case ParticleShapeType.Cone:
            {
                float angle = ((random.NextFloat() * 2f) - 1f) * Angle * DEG;
                position = new Vector2(((random.NextFloat() * 2f) - 1f) * Radius, 0f);
                direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
                break;
            }

            case ParticleShapeType.Box:
                position = new Vector2((random.NextFloat() - 0.5f) * BoxSize.X, (random.NextFloat() - 0.5f) * BoxSize.Y);
                direction = Vector2.UnitY;
                break;

            default:
                position = Vector2.Zero;
                direction = RandomUnit(ref random);
                break;
        }

        if (RandomDirection && Type != ParticleShapeType.Point)
        {
            direction = RandomUnit(ref random);
        }

        if (Rotation != 0f)
        {
            float c = MathF.Cos(Rotation * DEG);
            float s = MathF.Sin(Rotation * DEG);
            position = new Vector2((position.X * c) - (position.Y * s), (position.X * s) + (position.Y * c));
            direction = new Vector2((direction.X * c) - (direction.Y * s), (direction.X * s) + (direction.Y * c));
        }

        position += Offset;
    }

    private static Vector2 RandomUnit(ref ParticleRandom random)
    {
        float angle = random.NextFloat() * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
