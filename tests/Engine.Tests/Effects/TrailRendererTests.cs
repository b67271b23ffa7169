/*
 * Moves one trail in a headless host and checks the points it keeps and the quads it draws. The
 * constructor sets up a camera and the trail; MoveBy and Circle shift the object and then step the
 * host, which lays and expires points and fills the draw list that Quads reads.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Effects;

public sealed class TrailRendererTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly TrailRenderer m_trail;

    public TrailRendererTests()
    {
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        m_trail = new GameObject("trail").AddComponent<TrailRenderer>();
        m_trail.MinVertexDistance = 0.05f;
    }

    public void Dispose() => m_host.Dispose();

    private void MoveBy(float dx, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_trail.Transform.Position += new Vector3(dx, 0f, 0f);
            m_host.Step();
        }
    }

    /// <summary>
    /// Copies the draw list on each read, so it allocates and must stay outside the measured loop.
    /// </summary>
    private DrawItem[] Quads => m_host.World.DrawList.Items.ToArray();

    [Fact]
    public void PointsAreDroppedByDistanceAndExpireAfterTheTrailsTime()
    {
        m_trail.Time = 0.5f;

        MoveBy(0.02f, 10);
        // 0.2 units in steps of 0.02: a step passes the 0.05 spacing every third frame, giving
        // about 4 points.
        Assert.InRange(m_trail.PositionCount, 3, 5);

        MoveBy(0.1f, 60);
        // Each 0.1 step now exceeds the spacing, so every frame adds a point and about 30 fit in
        // 0.5 s.
        Assert.InRange(m_trail.PositionCount, 29, 31);
        Vector3 oldest = m_trail.GetPosition(0);
        Assert.True(m_trail.Transform.Position.X - oldest.X <= 3.1f);

        // Standing still: everything older than the trail's time goes; one fresh point stays under the object.
        MoveBy(0f, 40);
        Assert.Equal(1, m_trail.PositionCount);
        Assert.Empty(Quads);
    }

    [Fact]
    public void AStrokeBegunAfterAPauseInEmissionDrawsNoStreakAcrossTheGap()
    {
        m_trail.Time = 10f;
        MoveBy(0.1f, 10);
        Assert.Equal(10, m_trail.PositionCount);
        Assert.Equal(9, Quads.Length);

        m_trail.Emitting = false;
        m_trail.Transform.Position = new Vector3(5f, 0f, 0f);
        m_host.Step();
        m_trail.Emitting = true;
        MoveBy(0.1f, 3);

        // 10 old points plus 3 new ones; the jump to x = 5 adds none. Each stroke draws one quad
        // fewer than its points, 9 and 2.
        Assert.Equal(13, m_trail.PositionCount);
        Assert.Equal(9 + 2, Quads.Length);
        // World x 1.5 and 4.5 in pixels, with 540 as the middle of the screen. Both lie between
        // the strokes, which end at 1 and resume at 5.1.
        float gapLeft = 192f * 1.5f + 540f;
        float gapRight = 192f * 4.5f + 540f;
        Assert.DoesNotContain(Quads, q => q.P0.X < gapLeft && q.P1.X > gapRight);
    }

    [Fact]
    public void WidthAndColourRunFromTheObjectToTheTail()
    {
        m_trail.Time = 1f;
        m_trail.StartWidth = 0.4f;
        m_trail.EndWidth = 0f;
        m_trail.StartColor = Color.Red;
        m_trail.EndColor = Color.Blue.WithAlpha(0f);
        MoveBy(0.1f, 50);

        DrawItem[] quads = Quads;
        // Quads run from the oldest to the newest. The tail has not reached the full 1 s age, so
        // its colour and width are only near the end values.
        DrawItem tail = quads[0];
        DrawItem head = quads[^1];
        Assert.True(Height(head) > 2f * Height(tail));
        Assert.InRange(Height(head), 0.33f * 192f, 0.41f * 192f);
        Assert.True(head.Color.r > 0.9f && head.Color.a > 0.9f);
        Assert.True(tail.Color.b > 0.7f && tail.Color.a < 0.3f);

        m_trail.Clear();
        Assert.Equal(0, m_trail.PositionCount);
        m_host.Step();
        Assert.Empty(Quads);
    }

    private static float Height(DrawItem q) => MathF.Abs(q.P3.Y - q.P0.Y);

    [Fact]
    public void WholeFramesWithAMovingTrailAllocateNothing()
    {
        m_trail.Time = 0.3f;
        for (int i = 0; i < 120; i++)
        {
            Circle(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 420; i++)
        {
            Circle(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Quads.Length > 10);
    }

    private void Circle(int frame)
    {
        // 0.1 radians on a unit circle is about 0.1 units, beyond the 0.05 spacing, so points keep
        // being laid and expired.
        m_trail.Transform.Position = new Vector3(MathF.Cos(frame * 0.1f), MathF.Sin(frame * 0.1f), 0f);
        m_host.Step();
    }
}
