/*
 * Drives one routine as a stack of iterators and records what it is waiting for. Step runs the top
 * iterator until it yields a wait, and Park then files the coroutine with the scheduler or with
 * the coroutine it waits on. The scheduler asks IsReady for frame waits and calls Step again. At
 * the end, Complete marks the routine done, tells the owner and steps the waiters directly.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// A running routine of a behaviour. Yield another routine's <see cref="Coroutine"/> to wait for it to end,
/// or an <see cref="IEnumerator"/> to run it nested, in place.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// The innermost nested iterator is on top; the routine ends when the last one is popped.
    /// </summary>
    private readonly Stack<IEnumerator> m_stack = new(2);
    private List<Coroutine>? m_waiters;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        m_stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public string? MethodName { get; }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Wait { get; private set; }

    internal double WaitTarget { get; private set; }

    internal int ResumeFrame { get; private set; }

    internal object? WaitObject { get; private set; }

    /// <summary>Runs the routine until it yields or ends and records what it waits for.</summary>
    internal void Step(CoroutineScheduler scheduler, TimeState time)
    {
        // Entering or leaving a nested iterator loops within the same call, so nesting by itself
        // costs no frame.
        while (!IsDone)
        {
            IEnumerator top = m_stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine, outer iterators
                // included, and waiters resume as after a normal end.
                Debug.LogError("Coroutine of " + Owner.Name + " failed: " + e);
                Complete(scheduler, time);
                return;
            }

            // The code run by MoveNext may have stopped this very coroutine. Finish has then
            // emptied the stack, and the Pop below would throw.
            if (IsDone)
            {
                return;
            }

            if (!more)
            {
                m_stack.Pop();
                if (m_stack.Count == 0)
                {
                    Complete(scheduler, time);
                    return;
                }

                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                m_stack.Push(nested);
                continue;
            }

            Park(yielded, scheduler, time);
            return;
        }
    }

    private void Park(object? yielded, CoroutineScheduler scheduler, TimeState time)
    {
        WaitObject = null;
        // Parked in frame 10, a routine is ready in frame 11 at the earliest, even when its wait
        // is zero seconds.
        ResumeFrame = time.FrameCount + 1;
        switch (yielded)
        {
            case WaitForSeconds seconds:
                Wait = WaitKind.ScaledTime;
                WaitTarget = (time.InFixedStep ? time.FixedTime : time.Time) + seconds.Seconds;
                break;
            case WaitForSecondsRealtime real:
                Wait = WaitKind.RealTime;
                WaitTarget = time.UnscaledTime + real.Seconds;
                break;
            case WaitForEndOfFrame:
                Wait = WaitKind.EndOfFrame;
                scheduler.ParkEndOfFrame(this);
                return;
            case WaitForFixedUpdate:
                Wait = WaitKind.FixedStep;
                scheduler.ParkFixed(this);
                return;
            // This wait joins no scheduler list; the other routine's Complete steps it, in the
            // same call in which that routine ends.
            case Coroutine other when !other.IsDone:
                Wait = WaitKind.Other;
                (other.m_waiters ??= []).Add(this);
                return;
            case Coroutine:
                Wait = WaitKind.NextFrame;
                break;
            // Coroutine is itself a YieldInstruction, so this general case has to stay below the
            // specific ones.
            case YieldInstruction or AsyncOperation:
                Wait = WaitKind.Condition;
                WaitObject = yielded;
                break;
            // Null and any unrecognised value simply wait for the next frame.
            default:
                Wait = WaitKind.NextFrame;
                break;
        }

        scheduler.ParkFrame(this);
    }

    /// <summary>Whether a routine parked for the frame step may resume now.</summary>
    internal bool IsReady(TimeState time)
    {
        if (time.FrameCount < ResumeFrame)
        {
            return false;
        }

        // Conditions are evaluated here on each check and may throw, which ResumeFrame catches. An
        // instruction of no listed type counts as met.
        return Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledTime => time.Time >= WaitTarget,
            WaitKind.RealTime => time.UnscaledTime >= WaitTarget,
            WaitKind.Condition => WaitObject switch
            {
                WaitUntil until => until.Condition(),
                WaitWhile whileCondition => !whileCondition.Condition(),
                CustomYieldInstruction custom => !custom.KeepWaiting,
                AsyncOperation operation => operation.IsDone,
                _ => true,
            },
            _ => false,
        };
    }

    private void Complete(CoroutineScheduler scheduler, TimeState time)
    {
        // IsDone must be set before the waiters run, so one that yields this coroutine again takes
        // the finished case in Park instead of queueing on it.
        Finish();
        Owner.ForgetCoroutine(this);
        if (m_waiters is null)
        {
            return;
        }

        List<Coroutine> waiters = m_waiters;
        m_waiters = null;
        for (int i = 0; i < waiters.Count; i++)
        {
            // A waiter may have been stopped while it waited.
            if (!waiters[i].IsDone)
            {
                waiters[i].Step(scheduler, time);
            }
        }
    }

    /// <summary>Stops the routine; it is dropped from the scheduler the next time it is looked at.</summary>
    internal void Finish()
    {
        IsDone = true;
        m_stack.Clear();
    }
}
