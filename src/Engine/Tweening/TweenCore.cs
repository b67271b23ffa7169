using System.Numerics;

namespace Engine;

/// <summary>
/// The pooled state of one tween or sequence. Handles (<see cref="Tween"/>, <see cref="Sequence"/>) hold it with
/// the version they were made for, so a handle kept after its tween was killed and the state reused reads as dead.
/// Time is kept as one position (delay included) and every frame goes to a position, so sequences can drive their
/// children by the same call, forwards and backwards.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>Slack on the completion test, so a run of float frame steps ends on the frame it should.</summary>
    public const double EPSILON = 1e-5;

    public int Version;
    public bool Active;
    public TweenRunner? Runner;
    public TweenCore? Parent;
    public int CreatedFrame;

    public TweenOp? Op;
    public object? Target;
    public object? Subject;
    public object? Getter;
    public object? Setter;
    public TweenValueKind Kind;
    public Vector4 From;
    public Vector4 To;
    public Vector4 Extra;
    public int Options;
    public int Seed;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public AnimationCurve? Curve;
    public int Loops;
    public LoopType LoopType;
    public bool Unscaled;
    public bool AutoKill;
    public bool Playing;

    public bool Started;
    public bool Completed;
    public bool AtStart;
    public double Position;

    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnComplete;
    public Action? OnKill;

    public bool IsSequence;
    public List<SequenceItem>? Items;
    public double LastInsert;
    public double SequenceTime;
    public int SequenceLoop;
    public bool SequenceFresh;

    /// <summary>Time from the start to the end of the last cycle, delay included (one cycle for endless loops).</summary>
    public double Span => Delay + ((double)Duration * Math.Max(Loops, 1));

    public bool TargetGone => Target is EngineObject engineObject && !engineObject.IsAlive;

    public Vector4 Lerp(float eased, int increments) => From + ((To - From) * (increments + eased));

    public void Init(TweenRunner runner, int frame, Ease ease)
    {
        Runner = runner;
        Active = true;
        CreatedFrame = frame;
        Ease = ease;
        Loops = 1;
        AutoKill = true;
        Playing = true;
        AtStart = true;
    }

    /// <summary>Forgets everything but the version and the sequence list, so the pool keeps no object alive.</summary>
    public void Reset()
    {
        Active = false;
        Runner = null;
        Parent = null;
        Op = null;
        Target = Subject = Getter = Setter = null;
        Kind = TweenValueKind.Float;
        From = To = Extra = default;
        Options = Seed = 0;
        Duration = Delay = 0f;
        Curve = null;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = AutoKill = Playing = false;
        Started = Completed = AtStart = false;
        Position = 0;
        OnStart = OnUpdate = OnComplete = OnKill = null;
        IsSequence = false;
        Items?.Clear();
        LastInsert = SequenceTime = 0;
        SequenceLoop = 0;
        SequenceFresh = false;
    }

    /// <summary>Moves to <paramref name="position"/> seconds from the start (delay included) and shows the value there.</summary>
    public void Goto(double position)
    {
        Position = position;
        double elapsed = position - Delay;
        if (elapsed < 0)
        {
            if (Started && !AtStart)
            {
                // Rewound into the delay (a restart or a sequence going back): show the start again.
                Render(0, atEnd: false);
            }

            Completed = false;
            return;
        }

        if (!Started)
        {
            Started = true;
            Op?.Capture(this);
            if (OnStart is not null)
            {
                OnStart();
                if (!Active)
                {
                    return;
                }
            }
        }

        bool complete = Loops >= 0 && elapsed >= ((double)Duration * Loops) - EPSILON;
        Render(elapsed, complete);
        if (!Active)
        {
            return;
        }

        OnUpdate?.Invoke();
        if (!Active)
        {
            return;
        }

        if (!complete)
        {
            Completed = false;
        }
        else if (!Completed)
        {
            Completed = true;
            OnComplete?.Invoke();
        }
    }

    private void Render(double elapsed, bool atEnd)
    {
        int loop;
        double local;
        if (atEnd)
        {
            loop = Math.Max(Loops, 1) - 1;
            local = Duration;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            local = Duration;
        }
        else
        {
            loop = (int)Math.Floor(elapsed / Duration);
            local = elapsed - ((double)loop * Duration);
        }

        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float progress = Duration <= 0f ? 1f : (float)(local / Duration);
        if (backward)
        {
            progress = 1f - progress;
        }

        AtStart = progress <= 0f;
        if (IsSequence)
        {
            // A linear timeline is driven in seconds, so nested tweens see exact times.
            double time = Ease == Ease.Linear && Curve is null ? (backward ? Duration - local : local) : Eased(progress) * (double)Duration;
            SequenceTimeline.Render(this, time, loop);
        }
        else
        {
            Op?.Apply(this, Eased(progress), progress, LoopType == LoopType.Incremental ? loop : 0);
        }
    }

    private float Eased(float progress) => Curve is not null ? Curve.Evaluate(progress) : EaseFunctions.Evaluate(Ease, progress);

    /// <summary>Back to the start: the first frame after this plays from the start value again.</summary>
    public void Restart(bool includeDelay)
    {
        if (IsSequence)
        {
            SequenceTimeline.Move(this, 0, callbacks: false);
            SequenceLoop = 0;
            SequenceFresh = true;
        }

        Completed = false;
        Playing = true;
        Goto(includeDelay ? 0 : Delay);
    }

    /// <summary>Jumps to the end (of the current cycle for endless loops) and completes, callbacks included.</summary>
    public void Complete()
    {
        if (!Active || Completed)
        {
            return;
        }

        if (Loops < 0)
        {
            Loops = Duration > 0f ? (int)Math.Floor(Math.Max(0, Position - Delay) / Duration) + 1 : 1;
        }

        Goto(Span);
        if (Active && Completed && AutoKill && Parent is null)
        {
            Release(callbacks: true);
        }
    }

    /// <summary>Ends the tween (and the tweens nested in it); the state returns to the pool at the end of the runner's frame.</summary>
    public void Release(bool callbacks)
    {
        if (!Active)
        {
            return;
        }

        Active = false;
        Playing = false;
        Version++;
        Runner?.Recycle(this);
        if (IsSequence && Items is not null)
        {
            for (int i = 0; i < Items.Count; i++)
            {
                Items[i].Child?.Release(callbacks);
            }
        }

        if (callbacks)
        {
            OnKill?.Invoke();
        }
    }
}
