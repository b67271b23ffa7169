namespace Engine;

/// <summary>
/// A handle to a timeline of tweens, intervals and callbacks played as one tween (made by <see cref="Tween.Sequence()"/>).
/// Build it in the call that makes it: once it has run a frame it can't be changed. Nested tweens are driven by the
/// sequence only (kill the sequence, not them); a nested tween that loops forever plays once.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween m_tween;

    internal Sequence(TweenCore core)
    {
        m_tween = new Tween(core);
    }

    public bool IsActive => m_tween.IsActive;

    public bool IsPlaying => m_tween.IsPlaying;

    public bool IsComplete => m_tween.IsComplete;

    /// <summary>Seconds from the start of the timeline to the end of its last entry.</summary>
    public float Duration => m_tween.Duration;

    public static implicit operator Tween(Sequence sequence) => sequence.m_tween;

    public Tween AsTween() => m_tween;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (m_tween.Core is { } core)
        {
            TweenCore child = Child(tween);
            double start = core.Duration;
            SequenceTimeline.Add(core, start, child, null);
            core.LastInsert = start;
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the entry appended or inserted last, so both play together.</summary>
    public Sequence Join(Tween tween)
    {
        if (m_tween.Core is { } core)
        {
            SequenceTimeline.Add(core, core.LastInsert, Child(tween), null);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (m_tween.Core is { } core)
        {
            double start = Math.Max(0f, time);
            SequenceTimeline.Add(core, start, Child(tween), null);
            core.LastInsert = start;
        }

        return this;
    }

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (m_tween.Core is { } core)
        {
            if (core.Started)
            {
                throw new InvalidOperationException("A sequence can't be changed once it has started.");
            }

            core.Duration += Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (m_tween.Core is { } core)
        {
            SequenceTimeline.Add(core, core.Duration, null, callback);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (m_tween.Core is { } core)
        {
            SequenceTimeline.Add(core, Math.Max(0f, time), null, callback);
        }

        return this;
    }

    public Sequence SetDelay(float seconds) => Wrap(m_tween.SetDelay(seconds));

    public Sequence SetEase(Ease ease) => Wrap(m_tween.SetEase(ease));

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => Wrap(m_tween.SetLoops(loops, loopType));

    public Sequence SetUpdate(bool unscaled) => Wrap(m_tween.SetUpdate(unscaled));

    public Sequence SetTarget(object? target) => Wrap(m_tween.SetTarget(target));

    public Sequence SetAutoKill(bool autoKill) => Wrap(m_tween.SetAutoKill(autoKill));

    public Sequence OnStart(Action? callback) => Wrap(m_tween.OnStart(callback));

    public Sequence OnUpdate(Action? callback) => Wrap(m_tween.OnUpdate(callback));

    public Sequence OnComplete(Action? callback) => Wrap(m_tween.OnComplete(callback));

    public Sequence OnKill(Action? callback) => Wrap(m_tween.OnKill(callback));

    public void Kill(bool complete = false) => m_tween.Kill(complete);

    public void Pause() => m_tween.Pause();

    public void Play() => m_tween.Play();

    public void Restart(bool includeDelay = true) => m_tween.Restart(includeDelay);

    public void Complete() => m_tween.Complete();

    public void Goto(float seconds) => m_tween.Goto(seconds);

    public CustomYieldInstruction WaitForCompletion() => m_tween.WaitForCompletion();

    private Sequence Wrap(Tween _) => this;

    private static TweenCore Child(Tween tween) =>
        tween.Core ?? throw new InvalidOperationException("Only a live tween can be added to a sequence.");

    public bool Equals(Sequence other) => m_tween.Equals(other.m_tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => m_tween.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
