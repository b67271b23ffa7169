namespace Engine;

/// <summary>Loads scenes by name. A load replaces the current scene; objects kept across loads stay.</summary>
public static class SceneManager
{
    private static SceneManagerState State => World.Current.Scenes;

    public static SceneHandle GetActiveScene() => State.ActiveScene;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void LoadScene(string sceneName) => State.Load(sceneName, background: false);

    /// <summary>Loads in the background; the scene replaces the current one once activation is allowed.</summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName) => State.Load(sceneName, background: true);

    /// <summary>Builds and activates a scene before returning (used at start-up and by tests).</summary>
    public static void LoadSceneNow(string sceneName) => State.LoadNow(sceneName);

    public static bool Exists(string sceneName) => State.Exists(sceneName);

    public static void AddSource(ISceneSource source) => State.AddSource(source);

    /// <summary>Registers a scene made in code.</summary>
    public static void RegisterScene(string sceneName, SceneBuild build) => State.Register(sceneName, build);

    public static event Action<SceneHandle>? SceneLoaded
    {
        add => State.SceneLoaded += value;
        remove => State.SceneLoaded -= value;
    }
}
