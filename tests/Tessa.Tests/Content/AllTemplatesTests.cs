using Engine;
using Xunit;

namespace Tessa.Tests.Content;

/// <summary>Every scene, screen and prefab template the game ships binds without a fault.</summary>
public sealed class AllTemplatesTests : IDisposable
{
    private static readonly string s_content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string m_previousRoot = Resources.Root;
    private readonly HeadlessHost m_host = new();

    public AllTemplatesTests() => Resources.Root = s_content;

    public void Dispose()
    {
        m_host.Dispose();
        Resources.Root = m_previousRoot;
    }

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (string folder in (string[])["Scenes", "UI", "Prefabs"])
        {
            string root = Path.Combine(s_content, folder);
            if (!Directory.Exists(root))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (!file.EndsWith(".sprite.json", StringComparison.Ordinal) && !file.EndsWith(".atlas.json", StringComparison.Ordinal))
                {
                    data.Add(Path.GetRelativePath(s_content, file)[..^".json".Length].Replace('\\', '/'));
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void BindsAndMakesACopy(string path)
    {
        Template template = Template.Parse(Resources.LoadText(path)!.Text, path);
        GameObject[] roots = template.InstantiateAll();
        Assert.Equal(template.RootCount, roots.Length);
        Assert.All(roots, r => Assert.True(EngineObject.IsValid(r)));
    }
}
