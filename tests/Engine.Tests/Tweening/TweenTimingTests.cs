/*
 * Checks when a tween advances, completes and dies, frame by frame, along with delay, loops,
 * pause, time scale and callback order. Most tests start a tween through ToTen, which drives
 * m_value, then call Run to step the host and collect the value after each frame. The lists can be
 * read as one entry per 0.25 s. Further tests cover reused handles and a setter that throws.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

/// <summary>Tween timing on the stepped clock: quarter-second frames keep every expected value exact.</summary>
public sealed class TweenTimingTests : IDisposable
{
    private const float STEP = 0.25f;
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_log = [];
    /// <summary>
    /// The value ToTen's tweens read and write. xUnit makes a new instance for each test, so it
    /// starts at 0.
    /// </summary>
    private float m_value;

    public TweenTimingTests() => m_host.Step();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Linear, so a one-second tween adds 2.5 per step. The start is read through the getter, not
    /// assumed to be 0.
    /// </summary>
    private Tween ToTen(float duration) => Tween.To(() => m_value, v => m_value = v, 10f, duration).SetEase(Ease.Linear);

    /// <summary>The value after each of <paramref name="frames"/> steps.</summary>
    private List<float> Run(int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            m_host.Step(STEP);
            values.Add(m_value);
        }

        return values;
    }

    [Fact]
    public void DelayHoldsTheStartThenTheValueRunsAndCompletesOnceOnTheLastFrame()
    {
        int completedFrame = -1;
        int completions = 0;
        Tween tween = ToTen(1f).SetDelay(0.5f).OnComplete(() =>
        {
            completions++;
            completedFrame = Time.FrameCount;
        });
        int madeAt = Time.FrameCount;

        List<float> values = Run(8);

        // The delay takes two frames and the run four, so 10 arrives on frame six; the last two
        // entries show that it holds.
        Assert.Equal([0f, 0f, 2.5f, 5f, 7.5f, 10f, 10f, 10f], values);
        Assert.Equal(1, completions);
        Assert.Equal(madeAt + 6, completedFrame);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ATweenMadeDuringUpdateDoesNotAdvanceOnItsFirstFrame()
    {
        var probe = new GameObject("maker").AddComponent<Probe>();
        Tween made = default;
        probe.OnUpdateAction = p =>
        {
            made = ToTen(1f);
            // Cleared after one use, or each later update would start another tween on the same
            // value.
            p.OnUpdateAction = null;
        };

        m_host.Step(STEP);
        Assert.True(made.IsPlaying);
        // Made in the middle of a frame, the tween waits for the next one, so the four steps below
        // cover its full second.
        Assert.Equal(0f, made.Elapsed);

        Assert.Equal([2.5f, 5f, 7.5f, 10f], Run(4));
        Assert.False(made.IsActive);
    }

    /// <summary>
    /// Three loops of four frames, plus a thirteenth to show that the value holds. At a loop's end
    /// Restart already shows the next loop's 0, except after the last; Yoyo shows the turning
    /// point; Incremental starts the next loop from the 10 just reached.
    /// </summary>
    public static TheoryData<LoopType, float[]> LoopCases => new()
    {
        { LoopType.Restart, [2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f] },
        { LoopType.Yoyo, [2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f] },
        { LoopType.Incremental, [2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 22.5f, 25f, 27.5f, 30f, 30f] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void ThreeLoopsOfEachKindEndOnTheirLastFrame(LoopType type, float[] expected)
    {
        int completions = 0;
        ToTen(1f).SetLoops(3, type).OnComplete(() => completions++);

        Assert.Equal(expected, Run(expected.Length));
        // OnComplete belongs to the whole run, not to each loop.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilled()
    {
        Tween tween = ToTen(1f).SetLoops(-1, LoopType.Yoyo);

        // Forty frames are ten one-second loops. An even number of yoyo loops ends back at 0.
        Run(40);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, m_value);

        tween.Kill();
        m_host.Step(STEP);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void AtTimeScaleZeroScaledTweensStandStillAndUnscaledOnesRun()
    {
        float unscaled = 0f;
        ToTen(1f);
        // SetUpdate(true) puts this tween on unscaled time, so four steps finish it while the
        // other stands still.
        Tween.To(() => unscaled, v => unscaled = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;

        Run(4);
        Assert.Equal(0f, m_value);
        Assert.Equal(10f, unscaled);

        Time.TimeScale = 1f;
        // The scaled tween begins at 2.5: the time spent at scale zero is not made up.
        Assert.Equal([2.5f, 5f], Run(2));
    }

    [Fact]
    public void PauseHoldsAndPlayResumes()
    {
        Tween tween = ToTen(1f);
        Run(1);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.Equal([2.5f, 2.5f], Run(2));

        tween.Play();
        // Three frames finish the run, as the two paused ones used up none of its time.
        Assert.Equal([5f, 7.5f, 10f], Run(3));
    }

    [Fact]
    public void AKeptTweenStaysAtItsEndAndRestartsFromTheStart()
    {
        int completions = 0;
        Tween tween = ToTen(0.5f).SetAutoKill(false).OnComplete(() => completions++);
        Run(3);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        // Restart writes the start value at once, without waiting for a frame.
        Assert.Equal(0f, m_value);
        Assert.Equal([5f, 10f, 10f], Run(3));
        // Each playthrough completes once, so the restart adds a second call.
        Assert.Equal(2, completions);

        // With auto kill off, finishing does not end the tween; it lives until this call.
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndZeroDurationEndsAtOnce()
    {
        int completions = 0;
        Tween tween = ToTen(5f).OnComplete(() => completions++);
        Run(1);
        tween.Complete();
        // The jump and the callback both happen inside Complete, though only 0.25 s of the 5 s had
        // passed.
        Assert.Equal(10f, m_value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        float instant = 0f;
        Tween.To(() => instant, v => instant = v, 3f, 0f).OnComplete(() => completions++);
        m_host.Step(STEP);
        // With a duration of zero, the first step both sets the end value and completes the tween.
        Assert.Equal(3f, instant);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void AStaleHandleNeitherSeesNorKillsTheTweenThatReusedItsState()
    {
        Tween old = ToTen(0.25f);
        // The first frame ends the 0.25 s tween, so its state is free before the next one is made.
        Run(2);
        Assert.False(old.IsActive);

        // The pooled state is handed to the next tween; the old handle must not reach it.
        float other = 0f;
        Tween fresh = Tween.To(() => other, v => other = v, 1f, 1f);
        old.Kill();
        old.Pause();
        Assert.True(fresh.IsPlaying);
        Assert.NotEqual(old, fresh);
        Assert.False(default(Tween).IsActive);
        // A default handle refers to no tween; Kill on it must do nothing rather than throw.
        default(Tween).Kill();
    }

    [Fact]
    public void CallbacksRunInOrderAndOnKillFollowsCompletion()
    {
        ToTen(0.5f)
            .OnStart(() => m_log.Add("start"))
            .OnUpdate(() => m_log.Add("update " + m_value))
            .OnComplete(() => m_log.Add("complete"))
            .OnKill(() => m_log.Add("kill"));

        Run(3);

        // OnUpdate runs after the setter, so it logs the new value. The third frame adds no line,
        // as the tween is gone.
        Assert.Equal(["start", "update 5", "update 10", "complete", "kill"], m_log);
    }

    [Fact]
    public void AFaultyTweenFailsTheFrameButTheOthersStillRunAndItEnds()
    {
        float good = 0f;
        Tween bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        Tween.To(() => good, v => good = v, 1f, 1f).SetEase(Ease.Linear);

        // The setter's exception leaves Step only after the other tween has had its turn, which is
        // why good reads 0.25 below.
        var error = Assert.Throws<InvalidOperationException>(() => m_host.Step(STEP));

        Assert.Equal("setter broke", error.Message);
        Assert.Equal(0.25f, good);
        Assert.False(bad.IsActive);
        // Passes without throwing because the faulty tween was ended.
        m_host.Step(STEP);
        Assert.Equal(0.5f, good);
    }

    [Fact]
    public void ACurveCanStandInForTheEase()
    {
        // Flat keys: the value arrives by half time and holds.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        ToTen(1f).SetEase(curve);

        // The curve maps progress to a share of the way: a quarter of the time gives 0.5, so 5,
        // and half the time gives 1, so 10.
        Assert.Equal([5f, 10f, 10f, 10f], Run(4));
    }

    [Fact]
    public void DelayedCallFiresOnceAfterItsDelay()
    {
        Tween.DelayedCall(0.5f, () => m_log.Add("called " + Time.FrameCount));
        int start = Time.FrameCount;

        Run(4);

        // Half a second is two frames; the other two show that the call does not repeat.
        Assert.Equal(["called " + (start + 2)], m_log);
    }
}
