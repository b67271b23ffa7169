/*
 * Tests tweens bound to a target object: killing them by target, what happens when the target is
 * destroyed, and the move, jump, punch, shake and colour shortcuts. Each test starts tweens on
 * m_go, its transform or a component of it, steps the headless host by hand and compares the
 * result with hand-worked values. m_log records which callbacks ran. Some tests turn on a frame's
 * order, such as a new tween made inside a callback.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TargetTweenTests : IDisposable
{
    /// <summary>
    /// With linear easing a one-second tween covers exactly a quarter of its way per step.
    /// </summary>
    private const float STEP = 0.25f;
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_log = [];
    private readonly GameObject m_go;

    public TargetTweenTests()
    {
        m_go = new GameObject("target");
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    private Transform T => m_go.Transform;

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweensWithOrWithoutCompleting()
    {
        var other = new GameObject("other").Transform;
        T.LocalMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => m_log.Add("move complete")).OnKill(() => m_log.Add("move kill"));
        T.Scale(2f, 1f).SetEase(Ease.Linear).OnComplete(() => m_log.Add("scale complete"));
        other.LocalMoveX(4f, 1f).SetEase(Ease.Linear);
        m_host.Step(STEP);

        // Kill returns how many tweens it ended, here the move and the scale. The tween on the
        // other transform is not counted.
        Assert.Equal(2, Tweens.Kill(T));
        m_host.Step(STEP);

        // Both values stay where the first step left them: 4 * 0.25 = 1 for the move and 1 + 0.25
        // = 1.25 for the scale. The other transform goes on to 2.
        Assert.Equal(1f, T.LocalPosition.X);
        Assert.Equal(1.25f, T.LocalScale.X);
        Assert.Equal(2f, other.LocalPosition.X);
        // A plain kill raises OnKill but not OnComplete.
        Assert.Equal(["move kill"], m_log);
        Assert.False(Tweens.IsTweening(T));
        Assert.True(Tweens.IsTweening(other));

        T.LocalMoveY(3f, 1f).OnComplete(() => m_log.Add("y complete"));
        // With complete set, the value jumps to its end and OnComplete runs inside this call, with
        // no frame in between.
        Assert.Equal(1, Tweens.Kill(T, complete: true));
        Assert.Equal(3f, T.LocalPosition.Y);
        Assert.Equal(["move kill", "y complete"], m_log);
        Assert.Equal(0, Tweens.Kill(T));
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensSilently()
    {
        var renderer = m_go.AddComponent<SpriteRenderer>();
        T.LocalMoveX(4f, 1f).OnComplete(() => m_log.Add("complete")).OnKill(() => m_log.Add("kill"));
        renderer.Fade(0f, 1f);
        m_host.Step(STEP);
        // The fade is bound to the renderer and the move to the transform, yet both must go with
        // the one game object.
        Assert.Equal(2, Tweens.Count);

        EngineObject.Destroy(m_go);
        // Two frames pass before the check, so the test does not pin the frame in which the tweens
        // go.
        m_host.Step(STEP);
        m_host.Step(STEP);

        Assert.Equal(0, Tweens.Count);
        // Unlike Tweens.Kill, destruction does not raise OnKill either, so cleanup that must run
        // cannot hang on it.
        Assert.Empty(m_log);
    }

    [Fact]
    public void AKillOfTheTargetFromItsOwnCallbackLetsANewTweenTakeOver()
    {
        // The usual "stop what runs, then start the next" of a screen: killing from inside a callback is safe.
        T.LocalMoveX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The tween whose callback is running still belongs to this target. The kill must cope
            // with that and must not reach the tween made on the next line.
            Tweens.Kill(T);
            T.LocalMoveX(0f, 0.5f).SetEase(Ease.Linear);
        });

        m_host.Step(STEP);
        // The new tween does not advance in the frame that made it, so X still shows the end of
        // the first one.
        Assert.Equal(1f, T.LocalPosition.X);
        m_host.Step(STEP);
        // Two steps fill the 0.5 s of the second tween.
        m_host.Step(STEP);
        Assert.Equal(0f, T.LocalPosition.X);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void PerAxisTweensRunSideBySide()
    {
        T.Position = new Vector3(1f, 1f, 5f);
        T.MoveX(3f, 0.5f).SetEase(Ease.Linear);
        T.MoveY(-1f, 0.5f).SetEase(Ease.Linear);
        T.ScaleY(0f, 0.5f).SetEase(Ease.Linear);

        m_host.Step(STEP);
        // Halfway, X goes from 1 to 2 and Y from 1 to 0, while Z keeps its 5. If a tween wrote the
        // whole vector from its own start, it would wipe out the other axis.
        Assert.Equal(new Vector3(2f, 0f, 5f), T.Position);
        Assert.Equal(new Vector3(1f, 0.5f, 1f), T.LocalScale);
        m_host.Step(STEP);
        Assert.Equal(new Vector3(3f, -1f, 5f), T.Position);
    }

    [Fact]
    public void WorldMovesAccountForTheParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        // Keeping the local values puts the child at local zero, which is (10, 0, 0) in the world.
        T.SetParent(parent, worldPositionStays: false);

        T.Move(new Vector3(14f, 2f, 0f), 0.25f);
        m_host.Step(STEP);

        Assert.Equal(new Vector3(14f, 2f, 0f), T.Position);
        // The parent's offset is taken off and its scale divided out: (14 - 10) / 2 = 2 and 2 / 2
        // = 1.
        Assert.Equal(new Vector3(2f, 1f, 0f), T.LocalPosition);
    }

    [Fact]
    public void JumpsHopAndLand()
    {
        T.LocalPosition = new Vector3(0f, 0f, 0f);
        T.LocalJump(new Vector3(4f, 0f, 0f), 10f, 2, 1f).SetEase(Ease.Linear);

        var heights = new List<float>();
        // Entry i holds the height after (i + 1) * 0.125 s, so entries 1, 3 and 5 are at 0.25, 0.5
        // and 0.75 s.
        for (int i = 0; i < 8; i++)
        {
            m_host.Step(0.125f);
            heights.Add(T.LocalPosition.Y);
        }

        // Two hops: top of each at a quarter and three quarters of the way, down between and at the end.
        Assert.Equal(10f, heights[1], 4);
        Assert.Equal(0f, heights[3], 4);
        Assert.Equal(10f, heights[5], 4);
        Assert.Equal(new Vector3(4f, 0f, 0f), T.LocalPosition);
    }

    public static TheoryData<string> Punches => new() { "position", "scale", "rotation", "shake" };

    [Theory]
    [MemberData(nameof(Punches))]
    public void PunchesAndShakesSwingAwayAndSettleBackExactly(string kind)
    {
        T.LocalPosition = new Vector3(1f, 2f, 0f);
        T.LocalScale = Vector3.One;
        T.LocalRotation = 30f;
        // Measures the distance from the resting pose set above. The shake takes the default arm
        // and is measured by position.
        Func<float> measure = kind switch
        {
            "position" => () => Vector3.Distance(T.LocalPosition, new Vector3(1f, 2f, 0f)),
            "scale" => () => Vector3.Distance(T.LocalScale, Vector3.One),
            "rotation" => () => MathF.Abs(T.LocalRotation - 30f),
            _ => () => Vector3.Distance(T.LocalPosition, new Vector3(1f, 2f, 0f)),
        };
        _ = kind switch
        {
            "position" => T.PunchPosition(new Vector3(0.5f, 0f, 0f), 1f),
            "scale" => T.PunchScale(0.1f, 1f, vibrato: 10, elasticity: 1f),
            "rotation" => T.PunchRotation(20f, 1f),
            _ => T.ShakePosition(1f, 0.5f),
        };

        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            m_host.Step(0.05f);
            // The peak is kept because the final check alone would also pass for a tween that
            // never moved.
            largest = MathF.Max(largest, measure());
        }

        Assert.True(largest > 0.02f, kind + " never moved");
        // Must be exactly zero: the last frame has to land on the starting value itself, or
        // repeated punches would make the object drift.
        Assert.Equal(0f, measure());
    }

    [Fact]
    public void SpriteFadeKeepsTheColourAndTintChangesAll()
    {
        var renderer = m_go.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(1f, 0.5f, 0f, 1f);

        renderer.Fade(0f, 0.5f).SetEase(Ease.Linear);
        m_host.Step(STEP);
        // Fade moves only alpha, from 1 to 0.5 at half time, and leaves the other channels alone.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), renderer.Color);
        m_host.Step(STEP);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), renderer.Color);

        renderer.Tint(new Color(0f, 0f, 1f, 1f), 0.5f).SetEase(Ease.Linear);
        m_host.Step(STEP);
        // Tint blends all four channels from the faded colour, so alpha climbs from 0 to 0.5 as
        // well.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 0.5f), renderer.Color);
    }

    [Fact]
    public void TargetedAccessorsMakeTheTargetKillable()
    {
        var renderer = m_go.AddComponent<SpriteRenderer>();
        // The renderer is passed to the accessors, so static lambdas need no closure, and it
        // becomes the tween's target without SetTarget.
        Tween.To(renderer, static r => r.Color.a, static (r, a) => r.Color = r.Color.WithAlpha(a), 0f, 1f).SetEase(Ease.Linear);
        float free = 0f;
        // Plain accessors name no object, so SetTarget is what lets the kill below find this
        // tween.
        Tween.To(() => free, v => free = v, 1f, 1f).SetTarget(renderer);
        m_host.Step(STEP);
        Assert.Equal(0.75f, renderer.Color.a);

        Assert.Equal(2, Tweens.Kill(renderer));
    }

    [Fact]
    public void ACoroutineCanWaitForATween()
    {
        var probe = m_go.AddComponent<Probe>();
        probe.StartCoroutine(WaitFor(T.LocalMoveX(1f, 0.5f)));

        m_host.Step(STEP);
        Assert.Empty(m_log);
        m_host.Step(STEP);
        // The tween ends on the second step; the third gives the coroutine a frame to resume in,
        // so the test does not pin which of the two it uses.
        m_host.Step(STEP);
        Assert.Equal(["done"], m_log);
    }

    private System.Collections.IEnumerator WaitFor(Tween tween)
    {
        yield return tween.WaitForCompletion();
        m_log.Add("done");
    }
}
