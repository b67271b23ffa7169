namespace Orchard.Generic;

/// <summary>A plain lazily made singleton; <see cref="Reset"/> replaces the instance with a fresh one.</summary>
public class GenericSingleton<T> where T : GenericSingleton<T>, new()
{
    private static T? s_instance;

    public static T Instance => s_instance ??= new T();

    public virtual bool Initialize() => true;

    public virtual void Reset() => s_instance = new T();
}
