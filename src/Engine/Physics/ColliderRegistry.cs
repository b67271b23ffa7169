namespace Engine;

/// <summary>The colliders of one world that are enabled on active objects, in the order they were enabled.</summary>
internal sealed class ColliderRegistry
{
    private readonly List<Collider2D> m_colliders = [];

    public IReadOnlyList<Collider2D> Colliders => m_colliders;

    public void Add(Collider2D collider) => m_colliders.Add(collider);

    public void Remove(Collider2D collider) => m_colliders.Remove(collider);
}
