using Engine;

namespace Orchard.Generic;

/// <summary>
/// A system singleton: made in the first scene, kept across scene loads when it is a root object, and started
/// only by the game's explicit <see cref="Initialize"/> call. A copy in a later scene stays inert.
/// </summary>
public abstract class SystemBehaviour<T> : Behaviour where T : SystemBehaviour<T>
{
    protected static T? s_instance;

    public static bool IsValidInstance => EngineObject.IsValid(s_instance);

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

    public virtual bool IsValidStatus => true;

    protected bool IsCurrentInstance => ReferenceEquals(s_instance, this);

    public static void ResetSystem()
    {
        if (IsValidInstance)
        {
            s_instance!.Reset();
        }
    }

    public void Reset() => OnResetSingleton();

    public virtual void Initialize()
    {
    }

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
        if (IsCurrentInstance)
        {
            OnDestroySingleton();
        }
    }

    /// <summary>A root object survives scene loads; one placed under a parent goes with its scene.</summary>
    protected virtual void OnAwakeSingleton()
    {
        if (Transform.Parent is null)
        {
            EngineObject.DontDestroyOnLoad(GameObject);
        }
    }

    protected virtual void OnResetSingleton()
    {
    }

    protected virtual void OnDestroySingleton()
    {
    }
}
