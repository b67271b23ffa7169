namespace Engine;

/// <summary>The world's scenes: the active one, the sources that make scenes, and the loads in flight.</summary>
internal sealed class SceneManagerState(World world)
{
    private readonly List<ISceneSource> m_sources = [];
    private readonly Dictionary<string, SceneBuild> m_codeScenes = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> m_loads = [];

    public SceneHandle ActiveScene { get; private set; } = new("Untitled") { IsLoaded = true };

    public event Action<SceneHandle>? SceneLoaded;

    public void AddSource(ISceneSource source) => m_sources.Add(source);

    public void Register(string Name, SceneBuild build) => m_codeScenes[Name] = build;

    public bool Exists(string Name) => m_codeScenes.ContainsKey(Name) || Resolve(Name) is not null;

    private SceneBuild? Resolve(string Name)
    {
        if (m_codeScenes.TryGetValue(Name, out SceneBuild? build))
        {
            return build;
        }

        for (int i = 0; i < m_sources.Count; i++)
        {
            SceneBuild? found = m_sources[i].Prepare(Name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Queues a load; it is read at once and replaces the current scene at the end of this frame.</summary>
    public AsyncOperation? Load(string Name, bool background)
    {
        SceneBuild? build = Resolve(Name);
        if (build is null)
        {
            Debug.LogError("Scene '" + Name + "' couldn't be loaded: no such scene.");
            return null;
        }

        var op = new AsyncOperation(Name)
        {
            Build = build,
            // A background load reports its progress over at least one frame before it can activate.
            ReadyFrame = world.TimeState.FrameCount + (background ? 1 : 0),
            Progress = background ? 0f : 0.9f,
        };
        m_loads.Add(op);
        return op;
    }

    /// <summary>Builds a scene at once, replacing the current one (start-up and tests).</summary>
    public void LoadNow(string Name)
    {
        AsyncOperation? op = Load(Name, background: false);
        if (op is not null)
        {
            m_loads.Remove(op);
            Activate(op);
        }
    }

    public void ActivatePending()
    {
        for (int i = 0; i < m_loads.Count; i++)
        {
            AsyncOperation op = m_loads[i];
            if (world.TimeState.FrameCount < op.ReadyFrame)
            {
                continue;
            }

            op.Progress = 0.9f;
            if (!op.AllowSceneActivation)
            {
                continue;
            }

            m_loads.RemoveAt(i);
            Activate(op);
            return;
        }
    }

    private void Activate(AsyncOperation op)
    {
        SceneHandle old = ActiveScene;
        world.DestroySceneObjects(old);
        old.IsLoaded = false;
        var scene = new SceneHandle(op.SceneName);
        ActiveScene = scene;
        try
        {
            op.Build!(scene);
        }
        catch (Exception e)
        {
            world.Report(e);
        }

        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
        op.Complete();
    }
}
