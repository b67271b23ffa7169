/*
 * Links a component to its owning game object and forwards tag, transform and lookups to it.
 * Attach must run first, because the GameObject property throws without an owner. The life-cycle
 * hooks are empty here and overridden by Behaviour, so DestroyNow can run the same sequence for
 * both kinds.
 */
namespace Engine;

/// <summary>A part of a game object. Components without a life cycle (a transform) derive from it directly.</summary>
public abstract class Component : EngineObject
{
    private GameObject? m_gameObject;

    public GameObject GameObject => m_gameObject ?? throw new InvalidOperationException("Component is not attached: " + GetType().Name);

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// The name is the owner's, so setting it renames the game object and shows on its other
    /// components too. Before attachment, reading gives the component's own base name.
    /// </summary>
    public new string Name
    {
        get => m_gameObject?.Name ?? base.Name;
        set
        {
            if (m_gameObject is not null)
            {
                m_gameObject.Name = value;
            }
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal void Attach(GameObject owner) => m_gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GameObject.GetComponent<T>();
        return component is not null;
    }

    /// <summary>Called when the owning object is first active in the hierarchy; behaviours override the life cycle.</summary>
    internal virtual void WakeInternal()
    {
    }

    internal virtual void ActivateInternal()
    {
    }

    internal virtual void DeactivateInternal()
    {
    }

    internal virtual void DestroyCallbacks()
    {
    }

    internal override void DestroyNow()
    {
        // Keeps the callbacks from running again on a component already destroyed.
        if (!IsAlive)
        {
            return;
        }

        // A transform does not go alone: destroying it hands over to the owner, which is destroyed
        // as a whole.
        if (this is Transform)
        {
            m_gameObject?.DestroyNowInternal();
            return;
        }

        // Disabling comes before the destroy callbacks, and both run while the component is still
        // attached and alive, so they can reach GameObject. Marking comes last, because IsValid
        // reports the component as absent from then on.
        DeactivateInternal();
        DestroyCallbacks();
        m_gameObject?.RemoveComponentInternal(this);
        MarkDestroyed();
    }
}
