using System.Numerics;

namespace Engine;

/// <summary>What a ray cast found: the collider (none for a miss), the world point and the depth from the ray's start.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D? collider, Vector2 point, float distance)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
    }

    public Collider2D? Collider { get; }

    public Vector2 Point { get; }

    /// <summary>Depth along the view axis from where the ray started (the camera for a screen cast).</summary>
    public float Distance { get; }

    public Transform? Transform => Collider?.Transform;

    public bool Hit => Collider is not null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
