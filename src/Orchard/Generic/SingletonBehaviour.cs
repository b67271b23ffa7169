using Engine;

namespace Orchard.Generic;

/// <summary>
/// A scene singleton: lives and dies with its scene, takes the type's slot when it wakes, and is initialised by
/// the scene root in ascending <see cref="InitializeOrder"/>. A second object of the type stays inert.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    protected static T? s_instance;

    protected int m_initializeOrder = -1;

    public static bool IsValidInstance => EngineObject.IsValid(s_instance);

    /// <summary>The live instance, or none with a warning when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsValidInstance)
            {
                Engine.Debug.LogWarning("Invalid instance - " + typeof(T).FullName);
                return null;
            }

            return s_instance;
        }
    }

    public int InitializeOrder => m_initializeOrder;

    public virtual bool IsValidStatus => true;

    /// <summary>Whether this object is the one holding the slot (not an inert second copy).</summary>
    protected bool IsCurrentInstance => ReferenceEquals(s_instance, this);

    public static void ResetSystem()
    {
        if (IsValidInstance)
        {
            s_instance!.Reset();
        }
    }

    public void Reset() => OnResetSingleton();

    protected sealed override void Awake()
    {
        if (IsValidInstance)
        {
            Engine.Debug.Log("Already allocated instance. Instance type: " + typeof(T).FullName);
            return;
        }

        s_instance = (T)this;
        OnAwakeSingleton();
    }

    protected sealed override void OnDestroy()
    {
        // An inert second copy never took the slot; tearing it down must not touch the live instance's state.
        if (IsCurrentInstance)
        {
            OnDestroySingleton();
        }
    }

    protected virtual void OnAwakeSingleton() => Scene.RegisterSingleton(m_initializeOrder, OnInitialize);

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnResetSingleton() => Log.Trace("Reset singletone - " + Name);

    protected virtual void OnDestroySingleton() => Log.Trace("Destroyed singletone - " + Name);
}
