using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// An object of the world: a transform, an active flag and components. A new game object joins the current
/// scene as a root at once; one built by a template joins only when the whole tree is ready, so that its
/// behaviours wake with every field and reference already set.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_components = new(4);
    private bool m_activeSelf = true;
    private bool m_activeInHierarchy;
    private bool m_inWorld;

    public GameObject(string Name = "GameObject")
        : this(Name, joinWorld: true)
    {
    }

    /// <summary>Creates an object; when <paramref name="joinWorld"/> is false it stays out of the world until attached.</summary>
    internal GameObject(string Name, bool joinWorld)
    {
        this.Name = Name;
        Transform = CreateTransform();
        if (joinWorld)
        {
            World.Current.AddRoot(this);
        }
    }

    public Transform Transform { get; private set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index, used by cameras and ray casts to pick what they see.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>The scene the object belongs to; none for objects kept across scene loads.</summary>
    public SceneHandle? Scene { get; internal set; }

    internal bool InWorld => m_inWorld;

    internal IReadOnlyList<Component> Components => m_components;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value)
        {
            return;
        }

        m_activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException("Not a component type that can be added: " + type.FullName, nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AddComponentInternal(component);
        if (m_activeInHierarchy)
        {
            component.ActivateInternal();
        }

        return component;
    }

    /// <summary>Adds a component without running its life cycle; the template builder wakes the tree later.</summary>
    internal void AddComponentInternal(Component component)
    {
        component.Attach(this);
        m_components.Add(component);
    }

    internal void RemoveComponentInternal(Component component) => m_components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match && m_components[i].IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (type.IsInstanceOfType(m_components[i]) && m_components[i].IsAlive)
            {
                return m_components[i];
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectComponents(found);
        return [.. found];
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        CollectComponents(results);
    }

    private void CollectComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match && m_components[i].IsAlive)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy && m_inWorld)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy && m_inWorld)
        {
            return;
        }

        CollectComponents(found);
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.CollectInChildren(found, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds an active root object of the world by name.</summary>
    public static GameObject? Find(string Name) => World.Current.FindRoot(Name);

    private Transform CreateTransform()
    {
        var t = new Transform();
        AddComponentInternal(t);
        return t;
    }

    /// <summary>Swaps the plain transform for another kind (the UI's rect transform) while the object is being built.</summary>
    public void ReplaceTransform(Transform replacement)
    {
        Transform old = Transform;
        if (old.Parent is not null || old.ChildCount > 0 || m_inWorld)
        {
            throw new InvalidOperationException("A Transform can only be replaced on a detached object without children: " + Name);
        }

        replacement.CopyFrom(old);
        int index = m_components.IndexOf(old);
        m_components[index] = replacement;
        replacement.Attach(this);
        Transform = replacement;
    }

    /// <summary>Marks the tree as part of the world (or not) and brings the life cycle up to date.</summary>
    internal void SetInWorld(bool value)
    {
        m_inWorld = value;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetInWorldFlag(value);
        }

        RefreshActive();
    }

    private void SetInWorldFlag(bool value)
    {
        m_inWorld = value;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetInWorldFlag(value);
        }
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and fires wake, enable and disable on changes.</summary>
    internal void RefreshActive()
    {
        Transform? Parent = Transform.Parent;
        bool now = m_inWorld && m_activeSelf && (Parent is null || Parent.GameObject.m_activeInHierarchy) && IsAlive;
        if (now == m_activeInHierarchy)
        {
            return;
        }

        m_activeInHierarchy = now;
        if (now)
        {
            // Components first, then children, so a parent's behaviours wake before its children's.
            for (int i = 0; i < m_components.Count; i++)
            {
                m_components[i].ActivateInternal();
                if (!m_activeInHierarchy)
                {
                    return;
                }
            }

            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                t.GetChild(i).GameObject.RefreshActive();
            }
        }
        else
        {
            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                t.GetChild(i).GameObject.RefreshActive();
            }

            for (int i = 0; i < m_components.Count; i++)
            {
                m_components[i].DeactivateInternal();
            }
        }
    }

    internal override void DestroyNow() => DestroyNowInternal();

    internal void DestroyNowInternal()
    {
        if (!IsAlive)
        {
            return;
        }

        // Disable the whole subtree first, then destroy children before their parent.
        m_activeSelf = false;
        RefreshActive();
        DestroyTree();
        if (Transform.Parent is not null)
        {
            Transform.SetParentInternal(null, notify: false);
        }
        else if (m_inWorld || World.HasCurrent)
        {
            World.Current.RemoveRoot(this);
        }
    }

    private void DestroyTree()
    {
        Transform t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            t.GetChild(i).GameObject.DestroyTree();
        }

        for (int i = m_components.Count - 1; i >= 0; i--)
        {
            Component c = m_components[i];
            c.DestroyCallbacks();
            c.MarkDestroyed();
        }

        MarkDestroyed();
    }
}
