/*
 * Tests how a Sequence places tweens, gaps and callbacks on one timeline, and how it loops,
 * restarts and owns its children. Each test builds a sequence on m_box, then Run steps the
 * headless host a quarter second at a time and returns the box's position after each frame.
 * Callbacks write to m_log, so their order and number can be checked as well.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so linear positions can be compared without a tolerance.
    /// </summary>
    private const float STEP = 0.25f;
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_log = [];
    private readonly Transform m_box;

    public SequenceTests()
    {
        m_box = new GameObject("box").Transform;
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    private List<Vector3> Run(int frames)
    {
        var positions = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            m_host.Step(STEP);
            positions.Add(m_box.LocalPosition);
        }

        return positions;
    }

    [Fact]
    public void AppendJoinInsertIntervalAndCallbacksPlayOnOneTimeline()
    {
        int start = Time.FrameCount;
        // The X move fills 0 to 1 s and the joined Y move starts with it, ending at 0.5 s. The
        // interval stretches the timeline to 1.5 s, where the callback sits. The inserted scale
        // runs from 0.5 to 1 s and so adds no length.
        Sequence sequence = Tween.Sequence()
            .Append(m_box.LocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Join(m_box.LocalMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => m_log.Add("callback " + (Time.FrameCount - start)))
            .Insert(0.5f, m_box.ScaleX(3f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => m_log.Add("complete " + (Time.FrameCount - start)));

        Assert.Equal(1.5f, sequence.Duration);
        List<Vector3> positions = Run(7);

        Assert.Equal(
            [new(0.25f, 1f, 0f), new(0.5f, 2f, 0f), new(0.75f, 2f, 0f), new(1f, 2f, 0f), new(1f, 2f, 0f), new(1f, 2f, 0f), new(1f, 2f, 0f)],
            positions);
        Assert.Equal(3f, m_box.LocalScale.X);
        // 1.5 s is six frames of 0.25 s. A callback at the very end still runs before OnComplete
        // in that frame, and the seventh frame adds nothing.
        Assert.Equal(["callback 6", "complete 6"], m_log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void RestartLoopsRewindStepsOnOneProperty()
    {
        // Up then back down, twice: the second step starts from where the first ended, and each loop from the very start.
        Tween.Sequence()
            .Append(m_box.LocalMoveY(4f, 0.5f).SetEase(Ease.Linear))
            .Append(m_box.LocalMoveY(0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => m_log.Add("bottom"))
            .SetLoops(2);

        float[] heights = Run(9).Select(p => p.Y).ToArray();

        // A loop lasts four frames. The fourth height is 0 both as the end of one loop and the
        // start of the next, and the ninth shows the box at rest.
        Assert.Equal([2f, 4f, 2f, 0f, 2f, 4f, 2f, 0f, 0f], heights);
        // The callback sits on the loop boundary and must fire once per loop, neither skipped nor
        // doubled by the rewind.
        Assert.Equal(["bottom", "bottom"], m_log);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackwards()
    {
        Tween.Sequence()
            .Append(m_box.LocalMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(m_box.LocalMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        List<Vector3> positions = Run(4);

        Assert.Equal([new(1f, 0f, 0f), new(2f, 0f, 0f), new(2f, 1f, 0f), new(2f, 2f, 0f)], positions);
        // The second loop undoes the steps in reverse order: Y returns to 0 first, and only then
        // X.
        Assert.Equal([new(2f, 1f, 0f), new(2f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 0f)], Run(4));
    }

    [Fact]
    public void AKeptSequenceRestartsFromItsStart()
    {
        Sequence hop = Tween.Sequence()
            .Append(m_box.LocalMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .Append(m_box.LocalMoveY(0f, 0.25f).SetEase(Ease.Linear))
            .SetAutoKill(false);
        // The hop takes two frames; the third shows that a finished sequence holds its end value.
        Assert.Equal([1f, 0f, 0f], Run(3).Select(p => p.Y));
        Assert.True(hop.IsComplete);

        hop.Restart();

        Assert.Equal([1f, 0f], Run(2).Select(p => p.Y));
        // It has finished a second time here, and with auto kill off the handle stays usable.
        Assert.True(hop.IsActive);
    }

    [Fact]
    public void KillingASequenceEndsItsTweensAndTheyCannotBeControlledAlone()
    {
        Tween move = m_box.LocalMoveX(1f, 1f);
        Sequence sequence = Tween.Sequence().Append(move).OnKill(() => m_log.Add("killed"));
        Run(1);

        // A tween inside a sequence belongs to it, so a kill through its own handle is ignored.
        move.Kill();
        Assert.True(move.IsActive);

        sequence.Kill();
        Assert.False(move.IsActive);
        Assert.Equal(["killed"], m_log);
        // Neither the sequence nor its child may stay behind in the count.
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ASequenceCannotChangeOnceRunningNorTakeARunningTween()
    {
        Tween running = m_box.LocalMoveX(1f, 1f);
        Sequence sequence = Tween.Sequence().AppendInterval(1f);
        // This frame starts both the lone tween and the sequence. Before it, appending is allowed;
        // after it, each append below must throw.
        Run(1);

        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(m_box.ScaleX(2f, 1f)));
    }
}
