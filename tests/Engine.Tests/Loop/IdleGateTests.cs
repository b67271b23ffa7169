using Engine;
using Xunit;

namespace Engine.Tests.Loop;

public sealed class IdleGateTests : IDisposable
{
    private readonly HeadlessHost m_host = new(100, 100);
    private readonly SpriteRenderer m_still;
    private readonly Texture2D m_texture = Texture2D.FromPixels(1, 1, [255, 255, 255, 255], "still");

    public IdleGateTests()
    {
        m_host.World.IdleGate = new IdleGate();
        new GameObject("camera").AddComponent<Camera>();
        m_still = new GameObject("still").AddComponent<SpriteRenderer>();
        m_still.Sprite = Sprite.Create(m_texture);
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    private NullBackend Backend => m_host.Backend;

    private IdleGate Gate => m_host.World.IdleGate!;

    /// <summary>Runs frames and tells how many of them were drawn.</summary>
    private int Drawn(int frames)
    {
        int before = Backend.PresentedFrames;
        m_host.Frames(frames);
        return Backend.PresentedFrames - before;
    }

    [Fact]
    public void AStillScreenIsNotDrawnAgainButEveryKindOfChangeIs()
    {
        Assert.Equal(1, Backend.PresentedFrames);
        Assert.Equal(0, Drawn(20));
        Assert.Equal(20, Backend.UnchangedFrames);

        // A tween moves the sprite: every frame of it is drawn, and the screen holds still again after it.
        m_still.Transform.LocalMoveX(2f, 0.25f);
        Assert.InRange(Drawn(16), 15, 16);
        Assert.Equal(0, Drawn(10));

        // A colour, pixels changed in place (a text redrawn into its texture), a sprite going away.
        m_still.Color = new Color(1f, 0f, 0f);
        Assert.Equal(1, Drawn(5));
        m_texture.MarkChanged();
        Assert.Equal(1, Drawn(5));
        m_still.Enabled = false;
        Assert.Equal(1, Drawn(5));

        // A pointer moving over nothing redraws nothing, but keeps the loop at full rate.
        m_host.Frames(40);
        Assert.Equal(IdleGate.IDLE_WAIT_SECONDS, Gate.WaitSeconds);
        m_host.Pointer(10, 10, down: false);
        Assert.Equal(0, Drawn(1));
        Assert.Equal(0, Gate.WaitSeconds);
    }

    [Fact]
    public void AStillScreenIsDrawnAgainOnceASecondInCaseTheWindowLostIt()
    {
        Assert.Equal(2, Drawn(121));
    }

    [Fact]
    public void AmbientMotionRestsWhileNobodyTouchesTheGameAndAScreenChangeWakesIt()
    {
        new GameObject("cloud").AddComponent<SpriteRenderer>().Sprite = m_still.Sprite;
        GameObject cloud = m_host.World.Roots[^1];
        cloud.AddComponent<Drifter>();

        // Awake, motion is drawn every frame; once the player has been away long enough, it is not.
        Assert.Equal(60, Drawn(60));
        m_host.Frames((int)(IdleGate.REST_AFTER_SECONDS * 60));
        Assert.True(Gate.IsResting);
        Assert.Equal(0, Drawn(60));
        Assert.Equal(IdleGate.REST_WAIT_SECONDS, Gate.WaitSeconds);

        // A new image on screen wakes the drawing for a moment, then the rest goes on.
        var popup = new GameObject("popup").AddComponent<SpriteRenderer>();
        popup.Sprite = Sprite.Create(Texture2D.FromPixels(1, 1, [0, 0, 0, 255], "popup"));
        Assert.Equal(60, Drawn(60));
        m_host.Frames((int)(IdleGate.WAKE_SECONDS * 60));
        Assert.Equal(0, Drawn(60));

        // The first touch ends the rest at once.
        m_host.Pointer(50, 50, down: true);
        Assert.Equal(1, Drawn(1));
        Assert.False(Gate.IsResting);
    }
}
