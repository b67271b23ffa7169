/*
 * Runs tweeners against real scene objects on a headless host and checks what they write: scale,
 * alpha, position, rotation or a whole transform. Tests start a tweener through a Begin method, a
 * component or a JSON template, then either advance the host in quarter-second frames or call
 * Sample to look at one factor without time passing. Most waits are longer than the tween, so the
 * assertions see the settled end state. Each test gets its own host, stepped once before the test
 * body and disposed after it.
 */
using System.Numerics;
using Engine;
using Orchard.Tween;
using Xunit;

namespace Orchard.Tests.Tween;

public sealed class TweenerTargetTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public TweenerTargetTests() => m_host.Step();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Converts seconds to whole frames of 0.25 s, so 1.5 becomes 6 frames. Pass multiples of 0.25,
    /// since anything else is rounded to a whole frame count.
    /// </summary>
    private void Seconds(float seconds) => m_host.Frames((int)MathF.Round(seconds / 0.25f), 0.25f);

    /// <summary>
    /// Begin looks for a tweener in group 0. The one in group 1 is passed over, which leaves two
    /// components on the object.
    /// </summary>
    [Fact]
    public void BeginReusesTheGroupZeroTweenerAndAddsOneWhenThereIsNone()
    {
        var go = new GameObject("g");
        var grouped = go.AddComponent<ScaleTweener>();
        grouped.TweenGroup = 1;

        ScaleTweener first = Tweener.Begin<ScaleTweener>(go, 1f)!;
        Assert.NotSame(grouped, first);
        Assert.Equal(2, go.GetComponents<ScaleTweener>().Length);

        // The second Begin finds the group 0 tweener and overwrites its duration and delay.
        // AmountPerDelta follows the new duration: 1 / 2 = 0.5.
        ScaleTweener again = Tweener.Begin<ScaleTweener>(go, 2f, 0.5f)!;
        Assert.Same(first, again);
        Assert.Equal(2f, again.Duration);
        Assert.Equal(0.5f, again.Delay);
        Assert.Equal(0.5f, again.AmountPerDelta);
        Assert.Equal(LoopStyle.Once, again.Style);
        Assert.True(again.Enabled);
    }

    [Fact]
    public void BeginOnADestroyedObjectLogsAndGivesNone()
    {
        var go = new GameObject("gone");
        // DestroyImmediate takes effect within the call, so Begin meets a destroyed object without
        // a frame in between. It answers with null instead of throwing, which is why callers get a
        // nullable result.
        EngineObject.DestroyImmediate(go);

        Assert.Null(Tweener.Begin<ScaleTweener>(go, 1f));
    }

    /// <summary>
    /// The object holds both a canvas group and a sprite renderer. The group wins and takes the
    /// fade, so the sprite must keep its alpha of 1. The image shows that a fade on a colour
    /// changes the alpha and leaves red, green and blue alone.
    /// </summary>
    [Fact]
    public void AlphaFadesTheFirstTargetOnlyKeepingItsColour()
    {
        var go = new GameObject("both");
        var group = go.AddComponent<CanvasGroup>();
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 0f, 0f, 1f);
        var imageObject = RectTransform.Create("image").GameObject;
        var image = imageObject.AddComponent<Image>();
        image.Color = new Color(0f, 1f, 0f, 1f);

        AlphaTweener.Begin(go, 1f, 0f);
        AlphaTweener.Begin(imageObject, 1f, 0.5f);
        Seconds(2f);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), sprite.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), image.Color);
    }

    /// <summary>
    /// With no group, sprite or image to write to, the alpha tweener still runs out its 0.5 s and
    /// switches itself off. The transform tweener is played without a target and must leave the
    /// object at the origin.
    /// </summary>
    [Fact]
    public void TweenersWithoutTheirTargetDoNothing()
    {
        var bare = new GameObject("bare");
        AlphaTweener alpha = AlphaTweener.Begin(bare, 0.5f, 0f)!;
        TransformTweener carry = bare.AddComponent<TransformTweener>();
        carry.PlayForward();

        Seconds(1f);

        Assert.False(alpha.Enabled);
        Assert.Equal(Vector3.Zero, bare.Transform.Position);
    }

    /// <summary>
    /// No frame is stepped here: with a duration of 0 these typed Begin methods write the end value
    /// and disable the tweener before they return.
    /// </summary>
    [Fact]
    public void BeginWithNoDurationSetsTheEndAtOnce()
    {
        var go = new GameObject("now");
        ScaleTweener scale = ScaleTweener.Begin(go, 0f, new Vector3(2f))!;
        PositionTweener move = PositionTweener.Begin(go, 0f, new Vector3(3f, 4f, 0f))!;

        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(new Vector3(3f, 4f, 0f), go.Transform.LocalPosition);
        Assert.False(scale.Enabled);
        Assert.False(move.Enabled);
    }

    [Fact]
    public void PositionMovesTheAnchoredPositionOfARectOrTheWorldPosition()
    {
        RectTransform rect = RectTransform.Create("panel");
        rect.AnchoredPosition = new Vector2(10f, 0f);
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(5f, 5f, 0f);
        var child = new GameObject("child").Transform;
        // With worldPositionStays false the child keeps local position zero, so it starts at world
        // (5, 5, 0).
        child.SetParent(parent, worldPositionStays: false);

        PositionTweener.Begin(rect.GameObject, 1f, new Vector3(30f, 20f, 0f));
        PositionTweener.Begin(child.GameObject, 1f, new Vector3(1f, 1f, 0f), worldSpace: true);
        Seconds(2f);

        Assert.Equal(new Vector2(30f, 20f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(1f, 1f, 0f), child.Position);
        // World (1, 1, 0) less the parent's (5, 5, 0) gives local (-4, -4, 0), which shows the
        // tween wrote the world position and not the local one.
        Assert.Equal(new Vector3(-4f, -4f, 0f), child.LocalPosition);
    }

    /// <summary>
    /// From 0° to 270° the per-axis blend passes 270 / 2 = 135°. The short way is -90°, whose
    /// middle is -45°, read back as 315°.
    /// </summary>
    [Fact]
    public void RotationBlendsPerAxisOrTheShortWayRound()
    {
        var plain = new GameObject("plain");
        var spherical = new GameObject("spherical");
        RotationTweener perAxis = RotationTweener.Begin(plain, 1f, new Vector3(0f, 0f, 270f))!;
        RotationTweener slerp = RotationTweener.Begin(spherical, 1f, new Vector3(0f, 0f, 270f))!;
        slerp.IsQuaternionLerp = true;

        // Sample the middle directly: the per-axis blend goes 135° forwards, the spherical one 45° backwards.
        perAxis.Sample(0.5f, false);
        slerp.Sample(0.5f, false);

        Assert.Equal(135f, plain.Transform.LocalRotation, 3);
        Assert.Equal(315f, spherical.Transform.LocalRotation, 3);

        // Starts a new one-second run on the same tweener, from the sampled pose to 90°. Six
        // quarter-second frames are enough to finish it.
        slerp.RotateToZ(90f, 1f);
        Seconds(1.5f);
        Assert.Equal(90f, spherical.Transform.LocalRotation, 3);
    }

    [Fact]
    public void TransformTweenerCarriesTheObjectOntoTheTargetAndCanAdoptIt()
    {
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(4f, 2f, 0f);
        // From 10° to 350° the short way is -20°, so the middle is 0° and not 180°. Position and
        // scale halve plainly: (4, 2) gives (2, 1), and a scale from 1 to 2 gives 1.5.
        target.Rotation = 350f;
        target.LocalScale = new Vector3(2f);
        var mover = new GameObject("mover");
        mover.Transform.Rotation = 10f;

        TransformTweener carry = mover.AddComponent<TransformTweener>();
        carry.ParentWhenFinished = true;
        carry.TransformTo(target, 1f);
        carry.Sample(0.5f, false);
        Assert.Equal(new Vector3(2f, 1f, 0f), mover.Transform.Position);
        Assert.Equal(0f, mover.Transform.Rotation, 3);
        Assert.Equal(new Vector3(1.5f), mover.Transform.LocalScale);

        Seconds(1.5f);

        // Adoption happens at the finish and keeps the world position, so the mover stays at (4,
        // 2, 0) under its new parent.
        Assert.Same(target, mover.Transform.Parent);
        Assert.Equal(new Vector3(4f, 2f, 0f), mover.Transform.Position);
        Assert.False(carry.Enabled);
    }

    [Fact]
    public void ATemplateAuthoredTweenerWaitsUntilPlayedAndRaisesItsBoundFinish()
    {
        // The template refers to components, fields and the bound method by name, so renaming
        // FinishCounter or Tally means changing this text too. The target "." is the object that
        // carries the tweener.
        const string JSON = """
            { "root": { "name": "Badge",
                "components": [
                  { "type": "ScaleTweener", "fields": {
                      "m_playAtStart": false, "m_duration": 0.5, "m_easeType": "EaseOut",
                      "m_from": [0, 0, 0], "m_to": [1, 1, 1],
                      "OnFinishEvent": [{ "target": ".", "component": "FinishCounter", "method": "Tally" }] } },
                  { "type": "FinishCounter" } ] } }
            """;
        GameObject badge = Template.Parse(JSON, "Test/Badge").Instantiate();
        var tweener = badge.GetComponent<ScaleTweener>()!;
        var counter = badge.GetComponent<FinishCounter>()!;

        // A second passes, twice the duration, and the scale is still 1. Had the tweener sampled
        // its start value while waiting, the scale would be 0.
        Seconds(1f);
        Assert.False(tweener.Enabled);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);

        tweener.PlayForward();
        // PlayForward writes the start value at once, before the next frame.
        Assert.Equal(Vector3.Zero, badge.Transform.LocalScale);
        Seconds(1f);

        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        Assert.Equal(1, counter.Count);
    }
}
