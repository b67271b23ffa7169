using System.Numerics;

namespace Engine;

/// <summary>
/// A handle to a running animation of a value. Tweens are made by <see cref="To(Func{float}, Action{float}, float, float)"/>,
/// the target extensions (<see cref="TweenExtensions"/>) and <see cref="Sequence()"/>, configured with the fluent
/// setters and stepped by the world's <see cref="TweenRunner"/>. The default handle is no tween; a handle of a tween
/// that ended reads as inactive and ignores every call, even once the pooled state serves another tween.
/// By default a tween plays once with <see cref="Tweens.DEFAULT_EASE"/> on scaled time and is killed when it completes.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? m_core;
    private readonly int m_version;

    internal Tween(TweenCore core)
    {
        m_core = core;
        m_version = core.Version;
    }

    internal TweenCore? Core => m_core is not null && m_core.Active && m_core.Version == m_version ? m_core : null;

    /// <summary>True until the tween is killed (on completion too, unless auto-kill is off).</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => Core is { Playing: true, Completed: false };

    public bool IsComplete => Core is { Completed: true };

    /// <summary>Seconds of one cycle (of the whole timeline, for a sequence).</summary>
    public float Duration => Core?.Duration ?? 0f;

    public float Delay => Core?.Delay ?? 0f;

    /// <summary>Seconds since the start, delay included.</summary>
    public float Elapsed => (float)(Core?.Position ?? 0);

    public Ease Ease => Core?.Ease ?? Ease.Linear;

    /// <summary>Number of cycles; −1 loops until killed.</summary>
    public int Loops => Core?.Loops ?? 0;

    public LoopType LoopType => Core?.LoopType ?? LoopType.Restart;

    /// <summary>The object the tween belongs to, for <see cref="Tweens.Kill"/>; a destroyed engine object ends the tween.</summary>
    public object? Target => Core?.Target;

    public Tween SetDelay(float seconds)
    {
        Core?.Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Core is { } core)
        {
            core.Ease = ease;
            core.Curve = null;
        }

        return this;
    }

    /// <summary>Follows a designer's curve over progress 0..1 (value 0 at the start, 1 at the end) instead of an <see cref="Engine.Ease"/>.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Core?.Curve = curve;
        return this;
    }

    /// <param name="loops">Number of cycles; −1 loops until killed; 0 counts as 1.</param>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = loopType;
        }

        return this;
    }

    /// <summary>True: advance on unscaled time, so the tween runs while the game's time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Core?.Unscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Core?.Target = target;
        return this;
    }

    /// <summary>False keeps a completed tween alive (paused at its end) so it can be restarted; kill it when done.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        Core?.AutoKill = autoKill;
        return this;
    }

    /// <summary>Called once, when the tween first runs after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        Core?.OnStart = callback;
        return this;
    }

    /// <summary>Called every frame the tween's value is set.</summary>
    public Tween OnUpdate(Action? callback)
    {
        Core?.OnUpdate = callback;
        return this;
    }

    /// <summary>Called once on the frame the tween reaches its end (not when it is killed without completing).</summary>
    public Tween OnComplete(Action? callback)
    {
        Core?.OnComplete = callback;
        return this;
    }

    /// <summary>Called when the tween ends for any reason except its target being destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        Core?.OnKill = callback;
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and completes. Nested tweens end with their sequence only.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { Parent: null } core)
        {
            TweenRunner.Kill(core, complete);
        }
    }

    public void Pause() => Core?.Playing = false;

    public void Play() => Core?.Playing = true;

    /// <summary>Plays again from the start (of the delay too, unless <paramref name="includeDelay"/> is false).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (Core is { Parent: null } core)
        {
            core.CreatedFrame = Time.FrameCount;
            core.Restart(includeDelay);
        }
    }

    /// <summary>Jumps to the end and completes (the end of the current cycle, for endless loops).</summary>
    public void Complete()
    {
        if (Core is { Parent: null } core)
        {
            core.Complete();
        }
    }

    /// <summary>Moves to <paramref name="seconds"/> from the start (delay included) and shows the value there.</summary>
    public void Goto(float seconds)
    {
        if (Core is { Parent: null } core)
        {
            core.Goto(Math.Max(0f, seconds));
        }
    }

    /// <summary>A coroutine wait that ends when the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenWait(this);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Delegates(TweenValueKind.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Delegates(TweenValueKind.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Delegates(TweenValueKind.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Delegates(TweenValueKind.Color, getter, setter, TweenValues.Pack(endValue), duration);

    /// <summary>
    /// Animates a value of <paramref name="target"/> through accessors that take it as an argument, so static lambdas
    /// serve and making the tween allocates nothing. The target is also the tween's <see cref="Target"/>.
    /// </summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class =>
        Targeted(target, TweenValueKind.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class =>
        Targeted(target, TweenValueKind.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class =>
        Targeted(target, TweenValueKind.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : class =>
        Targeted(target, TweenValueKind.Color, getter, setter, TweenValues.Pack(endValue), duration);

    /// <summary>An empty timeline to fill with <see cref="Engine.Sequence.Append"/> and the like; sequences default to a linear ease.</summary>
    public static Sequence Sequence()
    {
        TweenCore core = TweenRunner.Current.Create(null, null, null, Ease.Linear);
        core.IsSequence = true;
        core.SequenceFresh = true;
        return new Sequence(core);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        TweenCore core = TweenRunner.Current.Create(null, null, null, Ease.Linear);
        core.Duration = Math.Max(0f, delay);
        core.Unscaled = unscaled;
        core.OnComplete = callback;
        return new Tween(core);
    }

    /// <summary>A tween of one of the engine's shared operations, targeting <paramref name="subject"/>.</summary>
    internal static Tween Make(TweenOp op, object subject, Vector4 endValue, float duration, int options = 0, Vector4 extra = default)
    {
        ArgumentNullException.ThrowIfNull(subject);
        TweenCore core = TweenRunner.Current.Create(op, subject, subject, Tweens.DEFAULT_EASE);
        core.To = endValue;
        core.Duration = Math.Max(0f, duration);
        core.Options = options;
        core.Extra = extra;
        return new Tween(core);
    }

    private static Tween Delegates(TweenValueKind kind, Delegate getter, Delegate setter, Vector4 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenCore core = TweenRunner.Current.Create(DelegateOp.Instance, null, null, Tweens.DEFAULT_EASE);
        core.Kind = kind;
        core.Getter = getter;
        core.Setter = setter;
        core.To = endValue;
        core.Duration = Math.Max(0f, duration);
        return new Tween(core);
    }

    private static Tween Targeted<TTarget>(TTarget target, TweenValueKind kind, Delegate getter, Delegate setter, Vector4 endValue, float duration)
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenCore core = TweenRunner.Current.Create(TargetDelegateOp<TTarget>.Instance, target, target, Tweens.DEFAULT_EASE);
        core.Kind = kind;
        core.Getter = getter;
        core.Setter = setter;
        core.To = endValue;
        core.Duration = Math.Max(0f, duration);
        return new Tween(core);
    }

    public bool Equals(Tween other) => ReferenceEquals(m_core, other.m_core) && m_version == other.m_version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(m_core, m_version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
