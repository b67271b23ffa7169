/*
 * Pins down the timing of a tweener frame by frame: delay, duration, loop styles, direction,
 * re-enabling and the choice of clock. Make starts a scale tweener on one shared object and counts
 * its finishes in m_finishes, and Run steps the host and records scale x after each frame. The
 * tests compare those lists with exact fractions, which works because steps of 0.25 s over these
 * durations are exact in binary. The test framework builds a new instance for each test, so the
 * clock, object and counter start fresh.
 */
using System.Numerics;
using Engine;
using Orchard.Tween;
using Xunit;

namespace Orchard.Tests.Tween;

/// <summary>Tweener runs on the stepped clock, quarter-second frames, with scale x standing for the value.</summary>
public sealed class TweenerTimingTests : IDisposable
{
    private const float STEP = 0.25f;
    private readonly HeadlessHost m_host = new();
    private readonly GameObject m_go = new("tweened");
    private int m_finishes;

    public TweenerTimingTests() => m_host.Step(STEP);

    /// <summary>
    /// Disposing the host ends the world that m_go lives in.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    /// <summary>A scale tweener from 0 to 1, so scale x is the eased factor.</summary>
    private Knobs Make(float duration, LoopStyle style = LoopStyle.Once, float delay = 0f)
    {
        // Begin enables the tweener, but nothing moves until a frame is stepped, so the ends and
        // the style can still be set here, and a test can change them again after Make returns.
        Knobs tweener = Tweener.Begin<Knobs>(m_go, duration, delay)!;
        tweener.From = Vector3.Zero;
        tweener.To = Vector3.One;
        tweener.Style = style;
        tweener.AddOnFinished(() => m_finishes++);
        return tweener;
    }

    /// <summary>
    /// Entry i is read after frame i + 1, so it shows the value at (i + 1) * 0.25 s. The starting
    /// value is not in the list.
    /// </summary>
    private List<float> Run(int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            m_host.Step(STEP);
            values.Add(m_go.Transform.LocalScale.X);
        }

        return values;
    }

    /// <summary>A scale tweener whose protected settings a test can reach.</summary>
    private sealed class Knobs : ScaleTweener
    {
        public bool IgnoreTimeScale
        {
            set => m_ignoreTimeScale = value;
        }

        public bool UseFixedUpdate
        {
            set => m_useFixedUpdate = value;
        }

        public bool IgnoreDelayAtReverse
        {
            set => m_ignoreDelayAtReverse = value;
        }
    }

    [Fact]
    public void OnceWaitsOutItsDelayReachesTheEndAndDisablesItself()
    {
        // Each frame adds 0.25 / 2 = 0.125 to the factor, which over the span from 1 to 3 is 0.25.
        // Two frames hold at 1 for the delay, and eight more reach 3.
        var tweener = Make(2f, delay: 0.5f);
        tweener.From = Vector3.One;
        tweener.To = new Vector3(3f);

        List<float> values = Run(11);

        // Started on the first frame: 0.5 s at the start, the end 2.5 s after the tweener was begun, then off.
        Assert.Equal([1f, 1f, 1.25f, 1.5f, 1.75f, 2f, 2.25f, 2.5f, 2.75f, 3f, 3f], values);
        Assert.False(tweener.Enabled);
        Assert.Equal(1, m_finishes);
        // One more frame after the finish must not move the value.
        Assert.Equal([3f], Run(1));
    }

    [Fact]
    public void ZeroDurationJumpsToTheEndOnTheFirstAdvance()
    {
        var tweener = Make(0f);
        tweener.To = new Vector3(2f);

        m_host.Step(STEP);

        Assert.Equal(2f, m_go.Transform.LocalScale.X);
        Assert.False(tweener.Enabled);
        Assert.Equal(1, m_finishes);
        // A duration of 0 gives a rate of 1000 instead of a division by zero.
        Assert.Equal(1000f, tweener.AmountPerDelta);
    }

    /// <summary>
    /// The overshoot is folded back: after 1 the factor would be 1.25, which becomes 0.75. Landing
    /// exactly on 1 does not turn the direction, so it still reads Forward after frame 12 and flips
    /// in frame 13. A ping-pong run does not count as finished.
    /// </summary>
    [Fact]
    public void PingPongReversesEverySecond()
    {
        var tweener = Make(1f, LoopStyle.PingPong);

        List<float> values = Run(12);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f], values);
        Assert.Equal(PlayDirection.Forward, tweener.direction);
        Run(1);
        Assert.Equal(PlayDirection.Reverse, tweener.direction);
        Assert.True(tweener.Enabled);
        Assert.Equal(0, m_finishes);
    }

    [Fact]
    public void LoopWrapsTheFactor()
    {
        var tweener = Make(1f, LoopStyle.Loop);

        // The fifth frame brings the factor to 1.25, and dropping the whole part leaves 0.25.
        List<float> values = Run(5);

        Assert.Equal(0.25f, values[^1]);
        Assert.Equal(0.25f, tweener.TweenFactor);
        Assert.True(tweener.Enabled);
    }

    [Fact]
    public void PlayingInReverseStartsAtTheEndAndFinishesBelowZero()
    {
        var tweener = Make(1f);
        // Four frames reach 1 and the fifth goes past it, so by the sixth the forward run has
        // finished once.
        Run(6);
        Assert.Equal(1, m_finishes);

        tweener.PlayReverse();
        Assert.Equal(1f, m_go.Transform.LocalScale.X);

        // The fourth frame lands on 0 and the fifth steps past it. The value is held at 0, and the
        // same callback counts the second finish.
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f, 0f], Run(5));
        Assert.False(tweener.Enabled);
        Assert.Equal(2, m_finishes);
        Assert.Equal(PlayDirection.Reverse, tweener.direction);
    }

    /// <summary>
    /// Toggle picks the direction from the factor: at 0 it goes forward, above 0 while running it
    /// turns back.
    /// </summary>
    [Fact]
    public void ToggleAtZeroPlaysForwardAndUnderWayTurnsBack()
    {
        var tweener = Make(1f);
        Run(6);
        tweener.PlayReverse();
        Run(5);
        Assert.Equal(0f, tweener.TweenFactor);

        tweener.Toggle();
        Assert.True(tweener.Enabled);
        Assert.Equal(PlayDirection.Forward, tweener.direction);
        // After a toggle from rest the first frame still shows 0, and movement begins with the
        // second.
        Assert.Equal([0f, 0.25f, 0.5f], Run(3));

        tweener.Toggle();
        Assert.Equal(PlayDirection.Reverse, tweener.direction);
        // Turning round under way costs no frame: 0.5 is followed directly by 0.25.
        Assert.Equal([0.25f, 0f, 0f], Run(3));
        Assert.False(tweener.Enabled);
    }

    [Fact]
    public void ReverseCanSkipTheDelay()
    {
        var tweener = Make(1f, delay: 1f);
        // Four frames pass in the delay, four reach 1 and the ninth goes past it.
        Run(9);
        Assert.Equal(1, m_finishes);

        tweener.IgnoreDelayAtReverse = true;
        tweener.PlayReverse();
        Assert.Equal([0.75f, 0.5f], Run(2));

        // Forward keeps its delay.
        tweener.PlayForward();
        // PlayForward drops the factor from 0.5 back to 0 and waits out the full second: three
        // frames hold, and the fourth gives 0.25.
        Assert.Equal([0f, 0f, 0f, 0.25f], Run(4));
    }

    /// <summary>
    /// The factor survives being disabled, but the delay does not count as spent. Two frames hold
    /// at 0.25 before the run continues to 0.5.
    /// </summary>
    [Fact]
    public void DisablingRestartsTheDelayWhenEnabledAgain()
    {
        var tweener = Make(1f, delay: 0.5f);
        Run(3);
        Assert.Equal(0.25f, tweener.TweenFactor);

        tweener.Enabled = false;
        Run(2);
        tweener.Enabled = true;

        Assert.Equal([0.25f, 0.25f, 0.5f, 0.75f], Run(4));
    }

    /// <summary>
    /// Ignoring the time scale helps a tweener driven by frames. One driven by the fixed step stays
    /// at 0, because no fixed steps run while the scale is 0.
    /// </summary>
    [Fact]
    public void UnscaledTimeRunsAtTimeScaleZeroButNotOnTheFixedStep()
    {
        var frameTweener = Make(1f);
        frameTweener.IgnoreTimeScale = true;
        var fixedGo = new GameObject("fixed");
        Knobs fixedTweener = Tweener.Begin<Knobs>(fixedGo, 1f)!;
        fixedTweener.From = Vector3.Zero;
        fixedTweener.To = Vector3.One;
        fixedTweener.IgnoreTimeScale = true;
        fixedTweener.UseFixedUpdate = true;
        Engine.Time.TimeScale = 0f;

        Run(2);

        Assert.Equal(0.5f, frameTweener.TweenFactor);
        Assert.Equal(0f, fixedTweener.TweenFactor);

        Engine.Time.TimeScale = 1f;
        m_host.Frames(5, 0.1f);
        // Five frames of 0.1 s make 0.5 s, but fixed steps may leave a remainder waiting, hence a
        // range with a little room for float error.
        Assert.InRange(fixedTweener.TweenFactor, 0.4f, 0.5f + 1e-4f);
    }
}
