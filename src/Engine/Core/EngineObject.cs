namespace Engine;

/// <summary>
/// Base of everything that lives in the world (game objects and components).
/// Destruction is deferred to the end of the frame; after that the instance reads as absent:
/// ask <see cref="IsValid(EngineObject?)"/> wherever the game wants to know whether an instance is valid,
/// because a plain null test cannot see destruction.
/// </summary>
public abstract class EngineObject
{
    private bool m_destroyed;
    private bool m_destroyQueued;

    public string Name { get; set; } = string.Empty;

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive => !m_destroyed;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsValid([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.m_destroyed;

    internal bool DestroyQueued => m_destroyQueued;

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsValid(obj) || obj.m_destroyQueued)
        {
            return;
        }

        World.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys the object now: disable and destroy callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsValid(obj))
        {
            obj.DestroyNow();
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null)
        {
            return;
        }

        if (go.Transform.Parent is not null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for Root objects: " + go.Name);
            return;
        }

        go.Scene = null;
    }

    internal void MarkDestroyQueued() => m_destroyQueued = true;

    internal void MarkDestroyed() => m_destroyed = true;

    internal abstract void DestroyNow();

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
