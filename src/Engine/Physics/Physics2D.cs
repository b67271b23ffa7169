using System.Numerics;

namespace Engine;

/// <summary>
/// Ray casts into the current world's colliders along the view axis. When several colliders hold the point, the
/// one drawn on top wins: the highest sorting order of a renderer on the collider's object, then the one nearest
/// the camera (smallest z), then the one enabled last.
/// </summary>
public static class Physics2D
{
    /// <summary>A layer mask with every layer.</summary>
    public const int ALL_LAYERS = -1;

    /// <summary>The topmost collider at <paramref name="worldPoint"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static RaycastHit2D Raycast(Vector2 worldPoint, int layerMask = ALL_LAYERS)
    {
        Collider2D? best = Pick(worldPoint, layerMask, out float z);
        return new RaycastHit2D(best, worldPoint, best is null ? 0f : z);
    }

    /// <summary>
    /// Casts from the camera through a screen point (window pixels from the top-left), hitting only the layers both
    /// the mask and the camera's culling mask include.
    /// </summary>
    public static RaycastHit2D RaycastFromScreen(Camera camera, Vector2 screenPoint, int layerMask = ALL_LAYERS)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Vector3 world = camera.ScreenToWorldPoint(screenPoint);
        var point = new Vector2(world.X, world.Y);
        Collider2D? best = Pick(point, layerMask & camera.CullingMask, out float z);
        return new RaycastHit2D(best, point, best is null ? 0f : z - camera.Transform.Position.Z);
    }

    /// <summary>The topmost collider holding the point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint, int layerMask = ALL_LAYERS) => Pick(worldPoint, layerMask, out _);

    private static Collider2D? Pick(Vector2 point, int layerMask, out float bestZ)
    {
        bestZ = 0f;
        World world = World.Current;
        if (!world.HasService<ColliderRegistry>())
        {
            return null;
        }

        IReadOnlyList<Collider2D> colliders = world.GetService<ColliderRegistry>().Colliders;
        Collider2D? best = null;
        int bestOrder = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || !c.OverlapPoint(point))
            {
                continue;
            }

            int order = c.GetComponent<IRenderable>()?.SortingOrder ?? 0;
            float z = c.Transform.Position.Z;
            if (best is null || order > bestOrder || (order == bestOrder && z <= bestZ))
            {
                best = c;
                bestOrder = order;
                bestZ = z;
            }
        }

        return best;
    }
}
