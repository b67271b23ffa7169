namespace Engine;

/// <summary>One loaded scene: the objects created when it was activated belong to it and go when it is replaced.</summary>
public sealed class SceneHandle
{
    private static int s_nextId;

    internal SceneHandle(string Name)
    {
        this.Name = Name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public string Name { get; }

    public int Id { get; }

    public bool IsLoaded { get; internal set; }

    public override string ToString() => Name;
}
