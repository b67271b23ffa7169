/*
 * Loads the JSON templates found under the shipped content folder and checks that they can be
 * instantiated and that their translated labels hold known text ids. Templates lists the paths,
 * and both tests run once per path. The resource root is a static setting, so the constructor
 * points it at the content folder and Dispose puts the old value back.
 */
using System.Text.Json;
using Engine;
using Orchard.UI;
using Xunit;

namespace Tessa.Tests.Content;

/// <summary>Every scene, screen and prefab template the game ships binds without a fault, and its translated labels name texts of the table.</summary>
public sealed class AllTemplatesTests : IDisposable
{
    private static readonly string s_content = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the test changed it.
    /// </summary>
    private readonly string m_previousRoot = Resources.Root;
    private readonly HeadlessHost m_host = new();

    public AllTemplatesTests() => Resources.Root = s_content;

    public void Dispose()
    {
        // The host goes first, while the root it was used with is still in place.
        m_host.Dispose();
        Resources.Root = m_previousRoot;
    }

    /// <summary>
    /// xUnit calls this before it makes an instance, so it uses the folder path directly and cannot
    /// rely on the resource root being set.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (string folder in (string[])["Scenes", "UI", "Prefabs"])
        {
            string root = Path.Combine(s_content, folder);
            // A content folder without this subfolder adds no cases and is not an error.
            if (!Directory.Exists(root))
            {
                continue;
            }

            // Ordinal sorting keeps the order of the cases the same whatever order the file system
            // returns.
            foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Sprite and atlas descriptions also end in .json but are not templates.
                if (!file.EndsWith(".sprite.json", StringComparison.Ordinal) && !file.EndsWith(".atlas.json", StringComparison.Ordinal))
                {
                    // Resource paths are relative, without extension and with forward slashes:
                    // UI\Shop.json becomes UI/Shop.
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
        // Fewer objects than the template declares would mean that a root was lost without an
        // exception.
        Assert.Equal(template.RootCount, roots.Length);
        Assert.All(roots, r => Assert.True(EngineObject.IsValid(r)));
    }

    // A translated label takes its id from its own text when it wakes: a caption typed in English there would
    // stay English in every language.
    [Theory]
    [MemberData(nameof(Templates))]
    public void TranslatedLabelsHoldTextIds(string path)
    {
        HashSet<string> ids = TextIds();
        Template template = Template.Parse(Resources.LoadText(path)!.Text, path);
        var missing = new List<string>();
        foreach (GameObject root in template.InstantiateAll())
        {
            // Labels on inactive objects are included, because they take their id only when they
            // are shown later.
            foreach (Localize label in root.GetComponentsInChildren<Localize>(includeInactive: true))
            {
                string content = label.GetComponent<Text>()?.Content ?? string.Empty;
                if (!ids.Contains(content))
                {
                    // Collected rather than asserted at once, so one failure lists all the wrong
                    // labels of the template.
                    missing.Add(label.GameObject.Name + ": \"" + content + "\"");
                }
            }
        }

        Assert.Empty(missing);
    }

    private static HashSet<string> TextIds()
    {
        string json = File.ReadAllText(Path.Combine(s_content, "Tables", "TextTable.json"));
        using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // Ids are compared exactly, so a label differing only in case counts as missing.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonElement row in doc.RootElement.GetProperty("m_tables").EnumerateArray())
        {
            ids.Add(row.GetProperty("m_id").GetString()!);
        }

        return ids;
    }
}
