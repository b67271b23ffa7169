using System.Numerics;

namespace Engine;

/// <summary>
/// A shape in the world that ray casts can hit. It is known to its world's physics while it is enabled and its
/// object is active; a disabled collider or an inactive object is never hit.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape from the object's position, in the object's own units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected override void OnEnable() => World.Current.GetService<ColliderRegistry>().Add(this);

    protected override void OnDisable() => World.Current.GetService<ColliderRegistry>().Remove(this);
}
