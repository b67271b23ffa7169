using Engine;

namespace Orchard.Tween;

/// <summary>
/// A component that animates one property of its object from a start to an end value. It advances itself every
/// frame (or every fixed step) while enabled, and a one-shot run disables the component when it ends. The factor
/// (0..1) runs at a signed rate: positive plays forward, negative in reverse.
/// </summary>
public abstract class Tweener : Behaviour
{
    /// <summary>Rate used when the duration is zero: any step jumps to the end.</summary>
    private const float INSTANT_RATE = 1000f;

    protected bool m_playAtStart = true;
    protected Type m_easeType = Type.Linear;
    protected LoopStyle m_loopStyle = LoopStyle.Once;
    protected AnimationCurve m_animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    protected bool m_useFixedUpdate;
    protected bool m_ignoreTimeScale;
    protected float m_delay;
    protected float m_duration = 1f;
    protected bool m_steeperCurves;
    protected int m_tweenGroup;
    protected bool m_ignoreDelayAtReverse;

    /// <summary>Raised when a one-shot run ends; templates bind calls to it.</summary>
    public GameEvent OnFinishEvent = new();

    protected Transform? m_transform;
    protected bool m_started;
    protected float m_startTime;
    protected float m_curDuration;
    protected float m_amountPerDelta = INSTANT_RATE;
    protected float m_factor;

    public Transform CachedTransform => m_transform ??= Transform;

    /// <summary>Progress 0..1 (the setter clamps).</summary>
    public float TweenFactor
    {
        get => m_factor;
        set => m_factor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Factor change per second; its sign is the direction. Re-derived when the duration changes.</summary>
    public float AmountPerDelta
    {
        get
        {
            if (MathF.Abs(m_duration) < 1e-6f)
            {
                return INSTANT_RATE;
            }

            if (m_curDuration != m_duration)
            {
                m_curDuration = m_duration;
                m_amountPerDelta = MathF.Abs(1f / m_duration) * (m_amountPerDelta < 0f ? -1f : 1f);
            }

            return m_amountPerDelta;
        }
    }

#pragma warning disable IDE1006 // The framework's own lower-case name.
    public PlayDirection direction => AmountPerDelta < 0f ? PlayDirection.Reverse : PlayDirection.Forward;
#pragma warning restore IDE1006

    public float Duration
    {
        get => m_duration;
        set => m_duration = value;
    }

    public float Delay
    {
        get => m_delay;
        set => m_delay = value;
    }

    public Type EaseType
    {
        get => m_easeType;
        set => m_easeType = value;
    }

    public LoopStyle Style
    {
        get => m_loopStyle;
        set => m_loopStyle = value;
    }

    public int TweenGroup
    {
        get => m_tweenGroup;
        set => m_tweenGroup = value;
    }

    protected override void Awake()
    {
        m_transform = Transform;
        if (!m_playAtStart)
        {
            Enabled = false;
        }
    }

    protected override void Start() => Advance();

    protected override void Update()
    {
        if (!m_useFixedUpdate)
        {
            Advance();
        }
    }

    protected override void FixedUpdate()
    {
        if (m_useFixedUpdate)
        {
            Advance();
        }
    }

    protected override void OnDisable() => m_started = false;

    /// <summary>One step of the run: wait out the delay, move the factor, apply the loop style, sample.</summary>
    protected void Advance()
    {
        bool unscaled = m_ignoreTimeScale && !m_useFixedUpdate;
        float delta = unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float time = unscaled ? Time.UnscaledTime : Time.GameTime;
        if (!m_started)
        {
            delta = 0f;
            m_started = true;
            bool skipDelay = m_ignoreDelayAtReverse && AmountPerDelta < 0f;
            m_startTime = time + (skipDelay ? 0f : m_delay);
        }

        if (time < m_startTime)
        {
            return;
        }

        m_factor += m_duration == 0f ? 1f : AmountPerDelta * delta;
        if (m_loopStyle == LoopStyle.Loop)
        {
            if (m_factor > 1f)
            {
                m_factor -= MathF.Floor(m_factor);
            }
        }
        else if (m_loopStyle == LoopStyle.PingPong)
        {
            if (m_factor > 1f)
            {
                m_factor = 1f - (m_factor - MathF.Floor(m_factor));
                m_amountPerDelta = -m_amountPerDelta;
            }
            else if (m_factor < 0f)
            {
                m_factor = -m_factor;
                m_factor -= MathF.Floor(m_factor);
                m_amountPerDelta = -m_amountPerDelta;
            }
        }

        if (m_loopStyle == LoopStyle.Once && (m_duration == 0f || m_factor > 1f || m_factor < 0f))
        {
            m_factor = Math.Clamp(m_factor, 0f, 1f);
            Sample(m_factor, true);
            Enabled = false;
            OnFinish();
        }
        else
        {
            Sample(m_factor, false);
        }
    }

    /// <summary>Applies the eased value of <paramref name="factor"/> (clamped to 0..1).</summary>
    public void Sample(float factor, bool isFinished) =>
        OnUpdate(TweenerEase.Evaluate(m_easeType, Math.Clamp(factor, 0f, 1f), m_steeperCurves), isFinished);

    protected virtual void OnFinish() => OnFinishEvent.Invoke();

    /// <summary>Declared for derived tweeners; the run does not consult it.</summary>
    public virtual bool IsFinish() => true;

    /// <summary>Plays from the start in the given direction: rate sign set, reset, enabled and advanced once at once.</summary>
    public virtual void Play(bool forward)
    {
        m_amountPerDelta = MathF.Abs(AmountPerDelta);
        if (!forward)
        {
            m_amountPerDelta = -m_amountPerDelta;
        }

        ResetToBeginning();
        if (!Enabled)
        {
            m_started = false;
            Enabled = true;
        }

        Advance();
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    public void ResetToBeginning()
    {
        m_started = false;
        m_factor = AmountPerDelta < 0f ? 1f : 0f;
        Sample(m_factor, false);
    }

    /// <summary>Turns a run around: back when under way, forward from the start otherwise.</summary>
    public void Toggle()
    {
        if (m_factor > 0f)
        {
            m_amountPerDelta = -AmountPerDelta;
        }
        else
        {
            m_amountPerDelta = MathF.Abs(AmountPerDelta);
        }

        Enabled = true;
    }

    public void AddOnFinished(finishedCallback callback) => OnFinishEvent.AddListener(callback.Invoke);

    public void RemoveOnFinished(finishedCallback callback) => OnFinishEvent.RemoveListener(callback.Invoke);

    /// <summary>Shows the eased factor <paramref name="factor"/> on the animated property.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    /// <summary>
    /// The object's tweener of type <typeparamref name="T"/> in group 0 (added when there is none), reset to run once
    /// from the start over <paramref name="duration"/> after <paramref name="delay"/>, and enabled.
    /// </summary>
    public static T? Begin<T>(GameObject go, float duration, float delay = 0f)
        where T : Tweener, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        T? tweener = go.GetComponent<T>();
        if (tweener is not null && tweener.m_tweenGroup != 0)
        {
            tweener = null;
            T[] all = go.GetComponents<T>();
            for (int i = 0; i < all.Length; i++)
            {
                if (all[i].m_tweenGroup == 0)
                {
                    tweener = all[i];
                    break;
                }
            }
        }

        if (tweener is null)
        {
            if (!EngineObject.IsValid(go))
            {
                Log.Error("Unable to add " + typeof(T).Name + " to " + go.Name);
                return null;
            }

            tweener = go.AddComponent<T>();
        }

        tweener.m_started = false;
        tweener.m_factor = 0f;
        tweener.m_duration = duration;
        tweener.m_curDuration = duration;
        tweener.m_amountPerDelta = MathF.Abs(duration) > 0f ? MathF.Abs(1f / duration) : INSTANT_RATE;
        tweener.m_loopStyle = LoopStyle.Once;
        tweener.m_animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        tweener.m_delay = delay;
        tweener.Enabled = true;
        return tweener;
    }
}
