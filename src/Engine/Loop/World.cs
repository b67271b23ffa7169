namespace Engine;

/// <summary>
/// The running game: every object, the clocks, coroutines, scenes and the backend, stepped one frame at a time
/// on one thread. One world is current at a time; statics such as <see cref="Time"/> and <see cref="Input"/> read it.
/// <para>A frame runs in this order, always:</para>
/// <list type="number">
/// <item>Poll input from the backend (pointer button and position, keys; Escape is the back key).</item>
/// <item>Advance time: unscaled delta (clamped to <see cref="TimeState.MAX_DELTA"/>), scaled delta = unscaled × time scale.</item>
/// <item>Fixed steps: accumulate scaled time; per whole step (capped per frame) every <c>FixedUpdate</c>, then the fixed-step waits. A time scale of 0 runs none.</item>
/// <item><c>Start</c> of every behaviour that has not started, then <c>Update</c>.</item>
/// <item>Resume coroutines (next frame, scaled and real-time waits, conditions), then the frame hooks (tweens).</item>
/// <item><c>LateUpdate</c>.</item>
/// <item>Render the world cameras, then the UI canvases, and present (or, with an <see cref="IdleGate"/>, skip a frame the screen already shows).</item>
/// <item>End of frame: end-of-frame waits, deferred destruction, pending scene activation, preference flush.</item>
/// </list>
/// </summary>
public sealed class World
{
    private static World? s_current;

    private readonly IClock m_clock;
    private readonly List<GameObject> m_roots = [];
    private readonly BehaviourList m_updaters = new();
    private readonly BehaviourList m_fixedUpdaters = new();
    private readonly BehaviourList m_lateUpdaters = new();
    private readonly List<Behaviour> m_pendingStart = [];
    private readonly List<Behaviour> m_startBatch = [];
    private readonly List<PendingDestroy> m_destroyQueue = [];
    private readonly List<PendingDestroy> m_destroyBatch = [];
    private readonly List<IFrameHook> m_frameHooks = [];
    private readonly RenderPipeline m_render = new();
    private readonly Dictionary<Type, object> m_services = [];
    private double m_lastClock;

    public World(IBackend backend, IClock clock)
    {
        Backend = backend;
        m_clock = clock;
        m_lastClock = clock.Now;
        TimeState = new TimeState();
        Coroutines = new CoroutineScheduler(TimeState);
        Scenes = new SceneManagerState(this);
        InputState = new InputState();
        DrawList = new DrawList();
        MakeCurrent();
    }

    /// <summary>The current world; there is always one while the game or a test runs.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => s_current is not null;

    public IBackend Backend { get; }

    internal TimeState TimeState { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal SceneManagerState Scenes { get; }

    internal InputState InputState { get; }

    internal RenderPipeline Render => m_render;

    /// <summary>What the last frame submitted for drawing.</summary>
    public DrawList DrawList { get; }

    /// <summary>
    /// When set, a frame that would draw exactly what is on screen is not drawn again (the window's loop);
    /// none draws every frame (tests and benchmarks that count presented frames).
    /// </summary>
    public IdleGate? IdleGate { get; set; }

    /// <summary>Called with every exception thrown out of a life-cycle step; by default it is logged and the frame goes on.</summary>
    public Action<Exception>? ExceptionHandler { get; set; }

    /// <summary>Called once at the end of every frame, after destruction and scene activation (the preference flush).</summary>
    public event Action? EndOfFrame;

    public IReadOnlyList<GameObject> Roots => m_roots;

    public void MakeCurrent() => s_current = this;

    /// <summary>
    /// A per-world subsystem (the tween runner, the physics of ray casts, the UI event system), made on first
    /// use; one that is also an <see cref="IFrameHook"/> is stepped every frame after coroutines.
    /// </summary>
    public T GetService<T>() where T : class, new()
    {
        if (!m_services.TryGetValue(typeof(T), out object? service))
        {
            service = new T();
            m_services[typeof(T)] = service;
            if (service is IFrameHook hook)
            {
                m_frameHooks.Add(hook);
            }
        }

        return (T)service;
    }

    public bool HasService<T>() where T : class => m_services.ContainsKey(typeof(T));

    /// <summary>Adds a per-frame participant (the tween runner, the UI event system) stepped after coroutines.</summary>
    public void AddFrameHook(IFrameHook hook) => m_frameHooks.Add(hook);

    public void RemoveFrameHook(IFrameHook hook) => m_frameHooks.Remove(hook);

    public T? GetFrameHook<T>() where T : class, IFrameHook
    {
        for (int i = 0; i < m_frameHooks.Count; i++)
        {
            if (m_frameHooks[i] is T hook)
            {
                return hook;
            }
        }

        return null;
    }

    /// <summary>Runs one whole frame in the documented order.</summary>
    public void Step()
    {
        MakeCurrent();
        TimeState t = TimeState;

        // 1. Input.
        InputState.BeginFrame();
        Backend.PollInput(InputState);

        // 2. Time.
        double now = m_clock.Now;
        float unscaled = (float)Math.Clamp(now - m_lastClock, 0.0, TimeState.MAX_DELTA);
        m_lastClock = now;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.DeltaTime = unscaled * t.TimeScale;
        t.UnscaledTime += unscaled;
        t.Time += t.DeltaTime;
        t.RealtimeSinceStartup = now;

        // 3. Fixed steps.
        RunFixedSteps(t);

        // 4. Start, then Update.
        RunStarts();
        m_updaters.ForEach(this, static b => b.RunUpdate());

        // 5. Coroutines, then frame hooks.
        Coroutines.ResumeFrame();
        for (int i = 0; i < m_frameHooks.Count; i++)
        {
            Guard(m_frameHooks[i]);
        }

        // 6. LateUpdate.
        m_lateUpdaters.ForEach(this, static b => b.RunLateUpdate());

        // 7. Render.
        DrawList.Clear();
        m_render.Build(this, DrawList);
        if (IdleGate is { } idle && !idle.ShouldDraw(DrawList, InputState, now))
        {
            Backend.PresentUnchanged(DrawList, idle.WaitSeconds);
        }
        else
        {
            Backend.Present(DrawList);
        }

        // 8. End of frame.
        Coroutines.ResumeEndOfFrame();
        ProcessDestroyQueue();
        Scenes.ActivatePending();
        EndOfFrame?.Invoke();
    }

    private void Guard(IFrameHook hook)
    {
        try
        {
            hook.OnFrame();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private void RunFixedSteps(TimeState t)
    {
        if (t.TimeScale <= 0f)
        {
            return;
        }

        t.FixedAccumulator += t.DeltaTime;
        int steps = 0;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-7 && steps < TimeState.MAX_FIXED_STEPS)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            try
            {
                m_fixedUpdaters.ForEach(this, static b => b.RunFixedUpdate());
                Coroutines.ResumeFixed();
            }
            finally
            {
                t.InFixedStep = false;
            }
        }

        if (steps == TimeState.MAX_FIXED_STEPS && t.FixedAccumulator > t.FixedDeltaTime)
        {
            // A long frame: drop the backlog instead of spiralling.
            t.FixedAccumulator = 0;
        }
    }

    private void RunStarts()
    {
        // Behaviours enabled by a Start also start in this pass, before any Update.
        while (m_pendingStart.Count > 0)
        {
            m_startBatch.AddRange(m_pendingStart);
            m_pendingStart.Clear();
            for (int i = 0; i < m_startBatch.Count; i++)
            {
                Behaviour b = m_startBatch[i];
                if (b.IsAlive && b.IsActiveAndEnabled && !b.HasStarted)
                {
                    b.RunStart();
                }
            }

            m_startBatch.Clear();
        }
    }

    internal void Register(Behaviour behaviour)
    {
        if (!behaviour.HasStarted)
        {
            m_pendingStart.Add(behaviour);
        }

        BehaviourTraits traits = behaviour.Traits;
        if (traits.HasUpdate)
        {
            m_updaters.Add(behaviour);
        }

        if (traits.HasFixedUpdate)
        {
            m_fixedUpdaters.Add(behaviour);
        }

        if (traits.HasLateUpdate)
        {
            m_lateUpdaters.Add(behaviour);
        }

        RegisterDrawing(behaviour, add: true);
    }

    internal void Unregister(Behaviour behaviour)
    {
        BehaviourTraits traits = behaviour.Traits;
        if (traits.HasUpdate)
        {
            m_updaters.Remove(behaviour);
        }

        if (traits.HasFixedUpdate)
        {
            m_fixedUpdaters.Remove(behaviour);
        }

        if (traits.HasLateUpdate)
        {
            m_lateUpdaters.Remove(behaviour);
        }

        RegisterDrawing(behaviour, add: false);
    }

    private void RegisterDrawing(Behaviour behaviour, bool add)
    {
        if (behaviour is IRenderable renderable)
        {
            if (add)
            {
                m_render.Register(renderable);
            }
            else
            {
                m_render.Unregister(renderable);
            }
        }

        if (behaviour is Camera camera)
        {
            if (add)
            {
                m_render.AddCamera(camera);
            }
            else
            {
                m_render.RemoveCamera(camera);
            }
        }

        if (behaviour is IOverlayRenderer overlay)
        {
            if (add)
            {
                m_render.AddOverlay(overlay);
            }
            else
            {
                m_render.RemoveOverlay(overlay);
            }
        }
    }

    /// <summary>Runs one life-cycle call, routing an exception to <see cref="ExceptionHandler"/>.</summary>
    internal void Invoke(Behaviour behaviour, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    internal void Report(Exception e)
    {
        if (ExceptionHandler is not null)
        {
            ExceptionHandler(e);
            return;
        }

        Debug.LogError(e.ToString());
    }

    internal void AddRoot(GameObject go)
    {
        go.Scene ??= Scenes.ActiveScene;
        m_roots.Add(go);
        if (!go.InWorld)
        {
            go.SetInWorld(true);
        }
    }

    internal void RemoveRoot(GameObject go, bool keepInWorld = false)
    {
        m_roots.Remove(go);
        if (!keepInWorld && go.InWorld && go.IsAlive)
        {
            go.SetInWorld(false);
        }
    }

    internal int RootIndex(GameObject go) => m_roots.IndexOf(go);

    internal GameObject? FindRoot(string Name)
    {
        for (int i = 0; i < m_roots.Count; i++)
        {
            if (m_roots[i].Name == Name && m_roots[i].ActiveInHierarchy)
            {
                return m_roots[i];
            }
        }

        return null;
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        obj.MarkDestroyQueued();
        m_destroyQueue.Add(new PendingDestroy(obj, TimeState.Time + delay));
    }

    private void ProcessDestroyQueue()
    {
        if (m_destroyQueue.Count == 0)
        {
            return;
        }

        m_destroyBatch.AddRange(m_destroyQueue);
        m_destroyQueue.Clear();
        double now = TimeState.Time;
        for (int i = 0; i < m_destroyBatch.Count; i++)
        {
            PendingDestroy pending = m_destroyBatch[i];
            if (pending.At > now)
            {
                m_destroyQueue.Add(pending);
                continue;
            }

            pending.Target.DestroyNow();
        }

        m_destroyBatch.Clear();
    }

    /// <summary>Destroys every object at once, kept ones included (the game is closing or a test ends).</summary>
    public void Shutdown()
    {
        MakeCurrent();
        for (int i = m_roots.Count - 1; i >= 0; i--)
        {
            if (i < m_roots.Count)
            {
                m_roots[i].DestroyNowInternal();
            }
        }

        m_destroyQueue.Clear();
    }

    /// <summary>Destroys every root object of a scene at once (scene unload).</summary>
    internal void DestroySceneObjects(SceneHandle scene)
    {
        for (int i = m_roots.Count - 1; i >= 0; i--)
        {
            if (i < m_roots.Count && ReferenceEquals(m_roots[i].Scene, scene))
            {
                m_roots[i].DestroyNowInternal();
            }
        }
    }

    private readonly record struct PendingDestroy(EngineObject Target, double At);
}
