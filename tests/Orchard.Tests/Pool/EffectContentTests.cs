using Engine;
using Orchard;
using Xunit;

namespace Orchard.Tests.Pool;

public sealed class EffectContentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public EffectContentTests() => TypeRegistry.Register(typeof(ObjectPoolManager).Assembly);

    public void Dispose() => m_host.Dispose();

    public static TheoryData<string> Effects()
    {
        var paths = new TheoryData<string>();
        string folder = Path.Combine(Application.ContentRoot, "Prefabs", "Effects");
        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            paths.Add("Prefabs/Effects/" + Path.GetFileNameWithoutExtension(file));
        }

        return paths;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectTemplateLoadsPlaysAndGoesBackToThePool(string path)
    {
        Template? template = Resources.Load<Template>(path);
        Assert.NotNull(template);

        GameObject fx = ObjectPoolManager.InstantiateVfxWithColor(template, System.Numerics.Vector3.Zero, Color.Red)!;
        ParticleSystem[] systems = fx.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(systems);
        m_host.Frames(6);
        Assert.All(systems, ps => Assert.True(ps.ParticleCount > 0, ps.Name + " shows nothing"));
        Assert.All(systems, ps => Assert.NotNull(ps.Texture));

        m_host.Frames(120);
        Assert.False(fx.ActiveSelf);
        Assert.False(ObjectPoolManager.Instance!.IsActivated(fx));
    }
}
