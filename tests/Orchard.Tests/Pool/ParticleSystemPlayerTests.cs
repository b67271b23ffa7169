/*
 * Checks when a pooled particle effect goes back to its pool, which parts of it a tint reaches,
 * and what stopping it does. Each test takes a copy of one parsed template from ObjectPoolManager,
 * moves time on in whole frames through the headless host, then reads the player, its particle
 * systems and the pool. xUnit builds a new instance of the class for each test, so the host and
 * the template are fresh every time.
 */
using System.Numerics;
using Engine;
using Orchard;
using Xunit;

namespace Orchard.Tests.Pool;

public sealed class ParticleSystemPlayerTests : IDisposable
{
    // Two systems of 0.8 s and 1.5 s; only the child is tinted by a coloured play.
    private const string EFFECT = """
        { "root": { "name": "Burst",
            "components": [
              { "type": "ParticleSystem", "fields": {
                  "Main": { "Duration": 0.8, "StartLifetime": { "Constant": 0.5 }, "StartColor": "#3366FFFF" },
                  "Emission": { "Bursts": [ { "Time": 0, "Count": 4 } ] } } },
              { "type": "ParticleSystemPlayer", "fields": { "m_coloringTargets": [ "Ring" ] } } ],
            "children": [
              { "name": "Ring", "components": [ { "type": "ParticleSystem", "fields": {
                  "Main": { "Duration": 1.5, "StartLifetime": { "Constant": 0.5 }, "StartColor": "#FFFFFF80" },
                  "Emission": { "RateOverTime": 10 } } } ] } ] } }
        """;

    private readonly HeadlessHost m_host = new();
    private readonly Template m_effect;

    /// <summary>
    /// The assembly's types are registered before parsing, because the template names its
    /// components by type name.
    /// </summary>
    public ParticleSystemPlayerTests()
    {
        TypeRegistry.Register(typeof(ObjectPoolManager).Assembly);
        m_effect = Template.Parse(EFFECT, "Prefabs/Effects/Burst");
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Rounds to the nearest frame count, since a quotient falling just under a whole number would
    /// lose a frame if truncated.
    /// </summary>
    private void Run(float seconds) => m_host.Frames((int)MathF.Round(seconds / HeadlessHost.FRAME));

    [Fact]
    public void AnEffectReturnsItselfOnceItsLongestSystemsDurationHasPassed()
    {
        GameObject fx = ObjectPoolManager.InstantiateVfx(m_effect, new Vector3(1f, 2f, 0f))!;
        ParticleSystemPlayer player = fx.GetComponent<ParticleSystemPlayer>()!;
        Assert.True(player.IsPlaying);
        // The longer of the root's 0.8 s and the child's 1.5 s; the 0.5 s particle lifetime is not
        // added.
        Assert.Equal(1.5f, player.Duration);

        m_host.Step();
        Assert.Equal(4, fx.GetComponent<ParticleSystem>()!.ParticleCount);
        // One step plus 1.45 s stays short of the 1.5 s duration, and the 0.1 s run further down
        // crosses it.
        Run(1.45f);
        Assert.True(fx.ActiveSelf);
        Assert.True(ObjectPoolManager.Instance!.IsActivated(fx));

        Run(0.1f);
        Assert.False(fx.ActiveSelf);
        Assert.False(player.IsPlaying);
        Assert.False(ObjectPoolManager.Instance!.IsActivated(fx));

        // Handed out again it plays from the start, with no particle left over from the last time.
        Assert.Same(fx, ObjectPoolManager.InstantiateVfx(m_effect, Vector3.Zero));
        // The burst waits for the first step, so a count here could only come from the previous
        // use.
        Assert.Equal(0, fx.GetComponent<ParticleSystem>()!.ParticleCount);
        m_host.Step();
        Assert.Equal(4, fx.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void ATintTakesTheColoursRedGreenAndBlueAndKeepsTheTemplatesAlpha()
    {
        GameObject fx = ObjectPoolManager.InstantiateVfxWithColor(m_effect, Vector3.Zero, new Color(1f, 0f, 0f, 1f))!;
        ParticleSystem ring = fx.Transform.Find("Ring")!.GameObject.GetComponent<ParticleSystem>()!;
        ParticleSystem own = fx.GetComponent<ParticleSystem>()!;

        Assert.Equal(1f, ring.Main.StartColor.r);
        Assert.Equal(0f, ring.Main.StartColor.g);
        Assert.Equal(0f, ring.Main.StartColor.b);
        // Hex 80 is 128, so alpha is 128/255, about 0.5, and not the 1 carried by the tint.
        Assert.Equal(128f / 255f, ring.Main.StartColor.a, 4);
        Assert.Equal(Color.TryParseHex("#3366FFFF", out Color authored) ? authored : default, own.Main.StartColor);

        Run(0.3f);
        Assert.All(ring.Particles.ToArray(), p => Assert.Equal(ring.Main.StartColor, p.Color));
        // Assert.All passes on an empty list, so this proves that there were particles to compare.
        Assert.NotEmpty(ring.Particles.ToArray());
    }

    [Fact]
    public void StopReturnsAtOnceButOnlyWhileTheEffectIsActive()
    {
        GameObject fx = ObjectPoolManager.InstantiateVfx(m_effect, Vector3.Zero)!;
        ParticleSystemPlayer player = fx.GetComponent<ParticleSystemPlayer>()!;
        // Well inside the 1.5 s duration, so the return checked below comes from Stop and not from
        // the effect running out.
        Run(0.2f);

        player.Stop();

        Assert.False(fx.ActiveSelf);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, ObjectPoolManager.Instance!.GetCache(m_effect)!.AvailableCount);

        // Stopping an idle copy neither plays nor returns it a second time.
        player.Stop();
        Assert.Equal(1, ObjectPoolManager.Instance!.GetCache(m_effect)!.AvailableCount);
    }
}
