/*
 * Checks when coroutines start, resume and end, using a HeadlessHost that advances frames by hand.
 * The constructor adds a Runner behaviour and steps one frame, so routines are started between
 * frames. StartCoroutine runs a routine at once up to its first yield; later parts run as the host
 * steps. Routines write to a log, and the tests compare its entries or their count with the
 * expected frame.
 */
using System.Collections;
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_log = [];
    private readonly Runner m_runner;

    public CoroutineTests()
    {
        m_runner = new GameObject("runner").AddComponent<Runner>();
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    private sealed class Runner : Behaviour
    {
        public IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
            }
        }

        public IEnumerator Named(List<string> log)
        {
            while (true)
            {
                log.Add("tick " + Engine.Time.FrameCount);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Logs the frame before and after one wait, so the difference between the two entries is the
    /// length of the wait.
    /// </summary>
    private IEnumerator Wait(object? instruction, string label)
    {
        m_log.Add(label + " begin " + Engine.Time.FrameCount);
        yield return instruction;
        m_log.Add(label + " end " + Engine.Time.FrameCount);
    }

    /// <summary>
    /// The number is how many frames after the start the routine resumes; 0.1 s at 60 frames a
    /// second is 6.
    /// </summary>
    public static TheoryData<string, int> FrameWaits => new()
    {
        { "null", 1 },
        { "end of frame", 0 },
        { "seconds 0.1", 6 },
        { "realtime 0.1", 6 },
    };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void WaitsResumeInTheExpectedFrame(string kind, int framesLater)
    {
        object? instruction = kind switch
        {
            "null" => null,
            "end of frame" => WaitForEndOfFrame.Instance,
            "seconds 0.1" => new WaitForSeconds(0.1f),
            _ => new WaitForSecondsRealtime(0.1f),
        };
        int start = Engine.Time.FrameCount;
        m_runner.StartCoroutine(Wait(instruction, "w"));
        Assert.Equal(["w begin " + start], m_log);

        // Frames of 1/60 s: 0.1 s has passed after the sixth.
        m_host.Frames(8);
        // A routine started between frames meets its first end of frame in the next one, so the 0
        // row needs one more. With start = 1, both "null" and "end of frame" expect frame 2.
        Assert.Equal("w end " + (start + framesLater + (framesLater == 0 ? 1 : 0)), m_log[1]);
    }

    [Fact]
    public void ScaledWaitStopsAtTimeScaleZeroButRealtimeRunsOn()
    {
        Engine.Time.TimeScale = 0f;
        m_runner.StartCoroutine(Wait(new WaitForSeconds(0.05f), "scaled"));
        m_runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.05f), "real"));
        // 0.05 s is 3 frames, so ten are plenty for the realtime wait, while the scaled one gains
        // no time until the scale returns to 1.
        m_host.Frames(10);
        Assert.Contains(m_log, s => s.StartsWith("real end", StringComparison.Ordinal));
        Assert.DoesNotContain(m_log, s => s.StartsWith("scaled end", StringComparison.Ordinal));
        Engine.Time.TimeScale = 1f;
        m_host.Frames(4);
        Assert.Contains(m_log, s => s.StartsWith("scaled end", StringComparison.Ordinal));
    }

    [Fact]
    public void WaitUntilAndWaitWhileTestTheirConditionEachFrame()
    {
        bool flag = false;
        m_runner.StartCoroutine(Wait(new WaitUntil(() => flag), "until"));
        m_runner.StartCoroutine(Wait(new WaitWhile(() => !flag), "while"));
        m_host.Frames(3);
        // Just the two begin entries; both conditions still hold their routines back.
        Assert.Equal(2, m_log.Count);
        flag = true;
        m_host.Step();
        Assert.Equal(4, m_log.Count);
    }

    [Fact]
    public void NestedRoutinesRunInPlaceAndWaitingOnAnotherResumesWhenItEnds()
    {
        IEnumerator Inner()
        {
            m_log.Add("inner");
            yield return null;
            m_log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            m_log.Add("outer after nested");
            yield return m_runner.StartCoroutine(Inner());
            m_log.Add("outer after waited");
        }

        Coroutine outer = m_runner.StartCoroutine(Outer());
        Assert.Equal(["inner"], m_log);
        m_host.Step();
        // One step finishes the nested routine, carries the outer one on in the same frame and
        // starts the second Inner, which logs before its first yield.
        Assert.Equal(["inner", "inner done", "outer after nested", "inner"], m_log);
        m_host.Step();
        Assert.Equal("outer after waited", m_log[^1]);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void StopByNameAndByDisablingTheBehaviour()
    {
        var log = new List<string>();
        // An unknown method name gives null and no exception.
        Coroutine? byName = m_runner.StartCoroutine(nameof(Runner.Named) + "Missing");
        Assert.Null(byName);

        m_runner.StartCoroutine(m_runner.Named(log));
        m_host.Frames(2);
        // One entry on starting and one for each of the two frames.
        Assert.Equal(3, log.Count);

        m_runner.Enabled = false;
        m_host.Frames(2);
        Assert.Equal(3, log.Count);
        m_runner.Enabled = true;
        m_host.Frames(2);
        // Enabling again does not revive the routine: disabling ended it for good.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void StopCoroutineByMethodName()
    {
        Coroutine? c = m_runner.StartCoroutine("Tick");
        Assert.NotNull(c);
        m_host.Step();
        m_runner.StopCoroutine("Tick");
        // Tick loops forever, so it can be done only because it was stopped.
        Assert.True(c.IsDone);
    }

    [Fact]
    public void DestroyingTheBehaviourStopsItsRoutines()
    {
        var log = new List<string>();
        Coroutine c = m_runner.StartCoroutine(m_runner.Named(log));
        EngineObject.Destroy(m_runner.GameObject);
        m_host.Frames(3);
        Assert.True(c.IsDone);
        // One entry on starting and one in the next frame: Destroy does not act at once, so the
        // routine still runs in that frame and then no more.
        Assert.Equal(2, log.Count);
    }
}
