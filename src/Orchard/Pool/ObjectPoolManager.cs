using System.Numerics;
using Engine;
using Orchard.Generic;
using Orchard.Internal;

namespace Orchard;

/// <summary>
/// Hands out copies of templates and takes them back, so what the game makes often (cells, markers, effects) is
/// made once. One cache per template keeps its copies under a group object below the manager. A scene
/// singleton; every static operation that spawns makes the manager first when the scene has none.
/// </summary>
public sealed class ObjectPoolManager : SingletonBehaviour<ObjectPoolManager>
{
    private const string INSTANCE_NAME = "[ObjectPoolManager]";

    private Template[] m_preInstantiates = [];
    private Transform? m_rootTransform;
    private readonly HashSet<GameObject> m_activatedObjects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Template, ObjectCache> m_cacheTable = new(ReferenceEqualityComparer.Instance);

    /// <summary>The cache of a template, or none before its first spawn.</summary>
    public ObjectCache? GetCache(Template template) => m_cacheTable.GetValueOrDefault(template);

    /// <summary>Whether the object was handed out by the pool and not yet returned.</summary>
    public bool IsActivated(GameObject obj) => m_activatedObjects.Contains(obj);

    public static GameObject? InstantiateWithPool(Template? template, Vector3 position, float rotation) =>
        Manager().SpawnImpl(template, position, rotation);

    public static GameObject? InstantiateWithPool(Template? template, Vector3 position) => InstantiateWithPool(template, position, 0f);

    public static GameObject? InstantiateWithPool(Template? template) => InstantiateWithPool(template, Vector3.Zero, 0f);

    public static T? InstantiateWithPool<T>(Template? template, Vector3 position, float rotation) where T : class =>
        InstantiateWithPool(template, position, rotation)?.GetComponent<T>();

    public static T? InstantiateWithPool<T>(Template? template, Vector3 position) where T : class => InstantiateWithPool<T>(template, position, 0f);

    public static T? InstantiateWithPool<T>(Template? template) where T : class => InstantiateWithPool<T>(template, Vector3.Zero, 0f);

    public static GameObject? InstantiateVfx(Template? template, Vector3 position) => InstantiateWithPool(template, position);

    /// <summary>Spawns an effect and plays it tinted (its coloured systems keep their own alpha).</summary>
    public static GameObject? InstantiateVfxWithColor(Template? template, Vector3 position, Color color)
    {
        GameObject? go = InstantiateVfx(template, position);
        go?.GetComponent<ParticleSystemPlayer>()?.PlayWithColor(color);
        return go;
    }

    /// <summary>Returns a copy to its cache; does nothing when the scene has no pool.</summary>
    public static void DestroyWithPool(GameObject? obj)
    {
        if (obj is not null && IsValidInstance)
        {
            s_instance!.DestroyImpl(obj);
        }
    }

    public static void DestroyWithPool(Component? component)
    {
        if (component is not null)
        {
            DestroyWithPool(component.GameObject);
        }
    }

    /// <summary>A new manager on an object of its own; it takes the singleton's slot as it wakes.</summary>
    public static ObjectPoolManager CreateInstance()
    {
        var go = new GameObject(INSTANCE_NAME);
        return go.AddComponent<ObjectPoolManager>();
    }

    private static ObjectPoolManager Manager() => IsValidInstance ? s_instance! : CreateInstance();

    private Transform RootTransform => m_rootTransform ??= Transform;

    protected override void OnInitialize()
    {
        m_rootTransform = Transform;
        for (int i = 0; i < m_preInstantiates.Length; i++)
        {
            DestroyImpl(SpawnImpl(m_preInstantiates[i], Vector3.Zero, 0f));
        }
    }

    protected override void OnDestroySingleton()
    {
        foreach (ObjectCache cache in m_cacheTable.Values)
        {
            cache.Clear();
        }

        m_cacheTable.Clear();
        m_activatedObjects.Clear();
        base.OnDestroySingleton();
    }

    private GameObject? SpawnImpl(Template? template, Vector3 position, float rotation)
    {
        if (template is null)
        {
            return null;
        }

        if (!m_cacheTable.TryGetValue(template, out ObjectCache? cache))
        {
            cache = new ObjectCache(template, RootTransform);
            cache.Expand(1);
            m_cacheTable[template] = cache;
        }

        GameObject? go = cache.GetAvailableObject();
        if (go is null)
        {
            return null;
        }

        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        if (!go.ActiveSelf)
        {
            go.SetActive(true);
        }

        m_activatedObjects.Add(go);
        return go;
    }

    private void DestroyImpl(GameObject? obj)
    {
        if (obj is null)
        {
            return;
        }

        if (m_activatedObjects.Contains(obj))
        {
            obj.GetComponent<ObjectCacheHelper>()?.Cache?.Restore(obj);
            m_activatedObjects.Remove(obj);
            return;
        }

        Log.Error("Not managed object - " + obj.Name);
        EngineObject.Destroy(obj);
    }
}
