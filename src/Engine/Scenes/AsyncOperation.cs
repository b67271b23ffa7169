namespace Engine;

/// <summary>
/// A scene loading in the background: <see cref="Progress"/> climbs to 0.9 while it is read, then holds there
/// until <see cref="AllowSceneActivation"/> is set; activation replaces the current scene at the end of a frame.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Called when the scene has been activated.</summary>
    public event Action<AsyncOperation>? Completed;

    internal SceneBuild? Build { get; set; }

    internal int ReadyFrame { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
