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
        if (fx.GetComponent<ParticleSystemPlayer>() is null)
        {
            // A marker the board places and takes away itself (the invalid-cell marker): it only has to build.
            return;
        }

        ParticleSystem[] systems = fx.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(systems);
        // Some parts start late (a crackle after the burst): each must show particles at some point.
        var shown = new bool[systems.Length];
        for (int frame = 0; frame < 60; frame++)
        {
            m_host.Step();
            for (int i = 0; i < systems.Length; i++)
            {
                shown[i] |= systems[i].ParticleCount > 0;
            }
        }

        Assert.All(Enumerable.Range(0, systems.Length), i => Assert.True(shown[i], systems[i].Name + " shows nothing"));

        // Systems without a picture of their own show the sprite the cell gives them (its face).
        Assert.Contains(systems, ps => ps.Texture is not null || ps.Sprite is not null);

        m_host.Frames(90);
        Assert.False(fx.ActiveSelf);
        Assert.False(ObjectPoolManager.Instance!.IsActivated(fx));
    }
}
