using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// Steps every running tween of a world once per frame, right after coroutines (it is the world's frame hook
/// <c>World.Current.GetService&lt;TweenRunner&gt;()</c>). Scaled tweens advance by <see cref="Time.DeltaTime"/>, unscaled
/// ones by <see cref="Time.UnscaledDeltaTime"/>; a tween does not advance on the frame it was made, so it lasts its
/// duration in game time from then. Tween states are pooled: a steady stream of tweens allocates nothing.
/// </summary>
public sealed class TweenRunner : IFrameHook
{
    private readonly List<TweenCore> m_running = new(64);
    private readonly List<TweenCore> m_released = new(16);
    private readonly Stack<TweenCore> m_pool = new(64);
    private int m_seed;

    internal static TweenRunner Current => World.Current.GetService<TweenRunner>();

    /// <summary>Tweens alive (running, paused or kept after completion), not counting those nested in sequences.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            for (int i = 0; i < m_running.Count; i++)
            {
                TweenCore core = m_running[i];
                if (core.Active && core.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal TweenCore Create(TweenOp? op, object? target, object? subject, Ease ease)
    {
        TweenCore core = m_pool.Count > 0 ? m_pool.Pop() : new TweenCore();
        core.Init(this, World.HasCurrent ? Time.FrameCount : 0, ease);
        core.Op = op;
        core.Target = target;
        core.Subject = subject;
        core.Seed = ++m_seed;
        m_running.Add(core);
        return core;
    }

    internal void Recycle(TweenCore core) => m_released.Add(core);

    public void OnFrame()
    {
        int frame = Time.FrameCount;
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        ExceptionDispatchInfo? failure = null;

        // Tweens made by callbacks during this loop are appended and still get their first (still) frame.
        for (int i = 0; i < m_running.Count; i++)
        {
            TweenCore core = m_running[i];
            if (!core.Active || core.Parent is not null)
            {
                continue;
            }

            if (core.TargetGone)
            {
                core.Release(callbacks: false);
                continue;
            }

            if (!core.Playing || core.Completed)
            {
                continue;
            }

            float step = core.CreatedFrame == frame ? 0f : core.Unscaled ? unscaled : scaled;
            if (step <= 0f && core.Started)
            {
                continue;
            }

            try
            {
                core.Goto(core.Position + step);
                if (core.Active && core.Completed && core.AutoKill)
                {
                    core.Release(callbacks: true);
                }
            }
            catch (Exception e)
            {
                // One faulty tween must not stop the others; it ends, and the fault is reported after the frame's tweens ran.
                failure ??= ExceptionDispatchInfo.Capture(e);
                core.Release(callbacks: false);
            }
        }

        Compact();
        failure?.Throw();
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < m_running.Count; i++)
        {
            TweenCore core = m_running[i];
            if (core.Active && core.Parent is null && ReferenceEquals(core.Target, target))
            {
                Kill(core, complete);
                killed++;
            }
        }

        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < m_running.Count; i++)
        {
            TweenCore core = m_running[i];
            if (core.Active && core.Parent is null)
            {
                Kill(core, complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < m_running.Count; i++)
        {
            TweenCore core = m_running[i];
            if (core.Active && core.Parent is null && core.Playing && !core.Completed && ReferenceEquals(core.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal static void Kill(TweenCore core, bool complete)
    {
        if (complete && !core.Completed)
        {
            core.Complete();
        }

        core.Release(callbacks: true);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < m_running.Count; read++)
        {
            TweenCore core = m_running[read];
            if (core.Active && core.Parent is null)
            {
                m_running[write++] = core;
            }
        }

        m_running.RemoveRange(write, m_running.Count - write);

        // Only now, with no list holding them, do released states go back to the pool.
        for (int i = 0; i < m_released.Count; i++)
        {
            TweenCore core = m_released[i];
            core.Reset();
            m_pool.Push(core);
        }

        m_released.Clear();
    }
}
