using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A component with a life cycle. The engine calls, in this order:
/// <c>Awake</c> once, the first time the object is active in the hierarchy (an object created or instantiated
/// inactive does not wake until it is activated); <c>OnEnable</c> whenever it becomes active and enabled;
/// <c>Start</c> once, before its first <c>Update</c>; then every frame <c>FixedUpdate</c> (per fixed step),
/// <c>Update</c> and <c>LateUpdate</c>; <c>OnDisable</c> when it stops being active and enabled; <c>OnDestroy</c>
/// at the end of the frame it was destroyed in (only if it woke). Enable and disable fire on a change only.
/// Coroutines belong to the behaviour and stop when it is disabled or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;
    private bool m_awake;
    private bool m_started;
    private bool m_activeAndEnabled;
    private List<Coroutine>? m_coroutines;

    internal BehaviourTraits Traits { get; }

    protected Behaviour()
    {
        Traits = BehaviourTraits.Of(GetType());
    }

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            if (value)
            {
                ActivateInternal();
            }
            else
            {
                DeactivateInternal();
            }
        }
    }

    /// <summary>True while the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_activeAndEnabled;

    internal bool HasStarted => m_started;

    internal bool IsAwake => m_awake;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal override void WakeInternal()
    {
        if (m_awake)
        {
            return;
        }

        m_awake = true;
        World.Current.Invoke(this, static b => b.Awake());
    }

    internal override void ActivateInternal()
    {
        if (m_activeAndEnabled || !m_enabled || !IsAlive || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        WakeInternal();
        if (!IsAlive || !m_enabled || !GameObject.ActiveInHierarchy || m_activeAndEnabled)
        {
            return;
        }

        m_activeAndEnabled = true;
        World world = World.Current;
        world.Register(this);
        world.Invoke(this, static b => b.OnEnable());
    }

    internal override void DeactivateInternal()
    {
        if (!m_activeAndEnabled)
        {
            return;
        }

        m_activeAndEnabled = false;
        StopAllCoroutines();
        World world = World.Current;
        world.Unregister(this);
        world.Invoke(this, static b => b.OnDisable());
    }

    internal override void DestroyCallbacks()
    {
        if (m_awake)
        {
            World.Current.Invoke(this, static b => b.OnDestroy());
        }
    }

    internal void RunStart()
    {
        m_started = true;
        World.Current.Invoke(this, static b => b.Start());
    }

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => StartCoroutineNamed(routine, null);

    /// <summary>Starts the routine returned by the parameterless instance method <paramref name="methodName"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    public Coroutine? StartCoroutine(string methodName)
    {
        System.Reflection.MethodInfo? method = GetType().GetMethod(
            methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Debug.LogError("Coroutine '" + methodName + "' couldn't be started: no such method on " + GetType().Name);
            return null;
        }

        return StartCoroutineNamed((IEnumerator)method.Invoke(this, null)!, methodName);
    }

    private Coroutine StartCoroutineNamed(IEnumerator routine, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(this, routine, methodName);
        if (!m_activeAndEnabled)
        {
            Debug.LogError("Coroutine couldn't be started because the behaviour is inactive: " + Name);
            coroutine.Finish();
            return coroutine;
        }

        (m_coroutines ??= []).Add(coroutine);
        World.Current.Coroutines.Start(coroutine);
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null && ReferenceEquals(coroutine.Owner, this))
        {
            coroutine.Finish();
        }
    }

    public void StopCoroutine(string methodName)
    {
        if (m_coroutines is null)
        {
            return;
        }

        for (int i = 0; i < m_coroutines.Count; i++)
        {
            if (m_coroutines[i].MethodName == methodName)
            {
                m_coroutines[i].Finish();
            }
        }
    }

    public void StopAllCoroutines()
    {
        if (m_coroutines is null)
        {
            return;
        }

        for (int i = 0; i < m_coroutines.Count; i++)
        {
            m_coroutines[i].Finish();
        }

        m_coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine coroutine) => m_coroutines?.Remove(coroutine);
}
