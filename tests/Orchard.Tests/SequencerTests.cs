/*
 * Checks in which order and in which frame queued processors run, first through a Scene and then
 * through a bare Sequencer. A processor that returns true lets the next one follow in the same
 * frame; one that returns false holds the queue until the callback it was handed is invoked.
 * Entries in m_journal carry frame numbers where timing matters.
 */
using Engine;
using Orchard;
using Orchard.Sys;
using Xunit;

namespace Orchard.Tests;

public sealed class SequencerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_journal = [];

    public void Dispose() => m_host.Dispose();

    private sealed class TestScene : Scene
    {
        public Action? Ended { get; set; }

        /// <summary>
        /// The base runs first, so the journal entry is made after the scene's own end handling.
        /// </summary>
        protected override void OnEndSequenceProcessor()
        {
            base.OnEndSequenceProcessor();
            Ended?.Invoke();
        }
    }

    private TestScene MakeScene()
    {
        var scene = new GameObject("scene").AddComponent<TestScene>();
        scene.Ended = () => m_journal.Add("end " + Time.FrameCount);
        return scene;
    }

    [Fact]
    public void WithoutProcessorsTheEndRunsInsideTheStartStep()
    {
        TestScene scene = MakeScene();
        Assert.False(scene.StartSequencedProcess());
        // Frame 0 shows that the end ran inside the call, before any host step.
        Assert.Equal(["end 0"], m_journal);
    }

    [Fact]
    public void AWaitingProcessorHoldsTheRestUntilItsTriggerThenTheEndFollowsAFrameLater()
    {
        TestScene scene = MakeScene();
        Sequencer.NextTriggerCallback? next = null;
        scene.RegisterSequencer((_, _) =>
        {
            m_journal.Add("A " + Time.FrameCount);
            return true;
        });
        scene.RegisterSequencer((_, n) =>
        {
            m_journal.Add("B " + Time.FrameCount);
            next = n;
            return false;
        });
        scene.RegisterSequencer((s, _) =>
        {
            m_journal.Add("C " + Time.FrameCount + (s.IsRunning ? " running" : string.Empty));
            return true;
        });

        m_host.Step();
        Assert.Equal(["A 1", "B 1"], m_journal);

        m_host.Step();
        // Invoked after frame 2, yet C is journalled in frame 3: the callback only releases the
        // queue, and the next step runs it.
        next!();
        m_host.Step();
        Assert.Equal(["A 1", "B 1", "C 3 running"], m_journal);

        m_host.Step();
        Assert.Equal(["A 1", "B 1", "C 3 running", "end 4"], m_journal);
    }

    [Fact]
    public void AProcessorAddedWhileRunningRunsInTheSameRunAndRunTwiceIsIgnored()
    {
        var holder = new GameObject("holder");
        Sequencer sequencer = holder.AddComponent<Sequencer>();
        Sequencer.NextTriggerCallback? next = null;
        int ends = 0;
        sequencer.Initialize(() => ends++);
        sequencer.AddProcessor((_, n) =>
        {
            next = n;
            m_journal.Add("first");
            return false;
        });
        sequencer.Run();
        // A restart would journal "first" again or raise the end count above 1.
        sequencer.Run();
        sequencer.AddProcessor((_, _) =>
        {
            m_journal.Add("added");
            return true;
        });

        m_host.Step();
        // The callback exists only once the first processor has run, hence the step before it.
        next!();
        m_host.Frames(3);

        Assert.Equal(["first", "added"], m_journal);
        Assert.Equal(1, ends);
    }
}
