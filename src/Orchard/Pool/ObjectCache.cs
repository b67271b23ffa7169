using System.Numerics;
using Engine;

namespace Orchard.Internal;

/// <summary>
/// The copies of one template: those handed out and those idle, all under a group object named like the template.
/// It grows one copy at a time when it runs dry and never shrinks. Copies are made under an inactive holder, so a
/// copy first wakes when it is first handed out, not while the pool warms up.
/// </summary>
public sealed class ObjectCache
{
    private const string STAGING_NAME = "[Staging]";

    private readonly Template m_prefab;
    private readonly GameObject m_group;
    private readonly GameObject m_staging;
    private readonly int m_cacheSize = 1;
    private readonly List<GameObject> m_usedList = [];
    private readonly List<GameObject> m_availableList = [];
    private int m_cacheIndex;

    public ObjectCache(Template prefab, Transform? parent)
    {
        m_prefab = prefab;
        PrefabName = NameOf(prefab);
        m_group = new GameObject(PrefabName);
        if (parent is not null)
        {
            m_group.Transform.SetParent(parent, worldPositionStays: false);
        }

        m_staging = StagingUnder(parent ?? m_group.Transform);
    }

    public Template Prefab => m_prefab;

    public GameObject Group => m_group;

    /// <summary>The template's name without its content folder ("Prefabs/Effects/Sparkle" is "Sparkle").</summary>
    public string PrefabName { get; }

    /// <summary>True when no copy is in use.</summary>
    public bool IsInvalid => m_usedList.Count == 0;

    public int UsedCount => m_usedList.Count;

    public int AvailableCount => m_availableList.Count;

    public void Expand(int count)
    {
        for (int i = 0; i < count; i++)
        {
            GameObject copy = m_prefab.Instantiate(m_staging.Transform);
            copy.AddComponent<ObjectCacheHelper>().Set(this, m_cacheIndex++);
            m_availableList.Add(copy);
        }
    }

    /// <summary>The most recently returned idle copy (made when none is idle), now counted as in use; none when it cannot be had.</summary>
    public GameObject? GetAvailableObject()
    {
        // A copy destroyed behind the pool's back is dropped rather than handed out.
        m_availableList.RemoveAll(static go => !EngineObject.IsValid(go));
        if (m_availableList.Count == 0)
        {
            Expand(m_cacheSize);
        }

        if (m_availableList.Count == 0)
        {
            return null;
        }

        GameObject copy = m_availableList[^1];
        m_availableList.RemoveAt(m_availableList.Count - 1);
        m_usedList.Add(copy);
        return copy;
    }

    /// <summary>Takes a copy back: inactive, under the group, at its origin with no scale or turn.</summary>
    public void Restore(GameObject obj)
    {
        obj.SetActive(false);
        m_usedList.Remove(obj);
        m_availableList.Add(obj);
        Transform t = obj.Transform;
        t.SetParent(m_group.Transform, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = 0f;
    }

    /// <summary>Destroys every copy, in use or idle, and the group.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_usedList.Count; i++)
        {
            EngineObject.Destroy(m_usedList[i]);
        }

        for (int i = 0; i < m_availableList.Count; i++)
        {
            EngineObject.Destroy(m_availableList[i]);
        }

        m_usedList.Clear();
        m_availableList.Clear();
        EngineObject.Destroy(m_group);
    }

    /// <summary>The inactive holder new copies are built under, one per parent.</summary>
    private static GameObject StagingUnder(Transform parent)
    {
        Transform? found = parent.Find(STAGING_NAME);
        if (found is not null)
        {
            return found.GameObject;
        }

        var staging = new GameObject(STAGING_NAME);
        staging.SetActive(false);
        staging.Transform.SetParent(parent, worldPositionStays: false);
        return staging;
    }

    private static string NameOf(Template template)
    {
        string name = template.Name;
        int slash = name.LastIndexOf('/');
        return slash >= 0 ? name[(slash + 1)..] : name;
    }
}
