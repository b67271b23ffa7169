using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class FixedStepTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private sealed class Counter : Behaviour
    {
        public int Steps { get; private set; }

        public List<float> Deltas { get; } = [];

        protected override void FixedUpdate()
        {
            Steps++;
            Deltas.Add(Engine.Time.DeltaTime);
        }
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void OneSecondOfFramesRunsFixedStepsByTheTimeScale(float scale, int expected)
    {
        Counter counter = new GameObject("c").AddComponent<Counter>();
        m_host.Step(0f);
        Engine.Time.TimeScale = scale;

        // 100 frames of 10 ms: one fixed step every other frame at full speed.
        m_host.Frames(100, 0.01f);

        Assert.InRange(counter.Steps, expected - 1, expected);
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void ALongFrameIsCappedAndTheBacklogDropped()
    {
        Counter counter = new GameObject("c").AddComponent<Counter>();
        m_host.Step(0f);

        // One frame of the clamped maximum (0.25 s) would be 12 steps; the cap allows 8 and drops the rest.
        m_host.Step(5f);
        Assert.Equal(TimeStateCap, counter.Steps);
        m_host.Step(0.02f);
        Assert.Equal(TimeStateCap + 1, counter.Steps);
    }

    private const int TimeStateCap = 8;
}
