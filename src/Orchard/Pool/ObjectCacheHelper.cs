using Engine;

namespace Orchard.Internal;

/// <summary>Marks a pooled copy with the cache that owns it, so a returned object finds its way home.</summary>
public sealed class ObjectCacheHelper : Behaviour
{
    private ObjectCache? m_cache;

    public ObjectCache? Cache => m_cache;

    /// <summary>Takes the copy into the cache: idle (inactive) under the group, at the group's origin, named by its number.</summary>
    public void Set(ObjectCache cache, int index)
    {
        m_cache = cache;
        GameObject go = GameObject;
        go.SetActive(false);
        go.Transform.SetParent(cache.Group.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Name = cache.PrefabName + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
