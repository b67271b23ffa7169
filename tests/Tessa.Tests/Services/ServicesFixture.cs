using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using Platform.Locale;
using TableAsset = Orchard.Table.Table;

namespace Tessa.Tests.Services;

/// <summary>
/// A headless scene with the shipped UI root, text table (in English) and system configuration, for a device in
/// the given country. Data, cache and streaming assets live in folders of the test's own; opened addresses are
/// collected instead of reaching a browser.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    private readonly string m_shippedContent = Application.ContentRoot;
    private readonly string m_shippedData = Path.Combine(Path.GetTempPath(), "tessa-services-default-data");
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessa-services-" + Guid.NewGuid().ToString("N"));

    public ServicesFixture(string country = "US", string? systemTemplate = null)
    {
        PlayerPrefs.UseMemory();
        PlayerPrefs.SetString(TextTable.LANGUAGE_KEY, "english");
        DeviceLocale.CountryOverride = country;
        Directory.CreateDirectory(Path.Combine(StreamingAssets));
        Directory.CreateDirectory(CachePath);
        Resources.Root = m_shippedContent;
        Application.Configure(ContentRoot, DataPath);
        Application.OverrideCachePathForTests(CachePath);
        Application.OverrideUrlOpenerForTests(url =>
        {
            OpenedUrls.Add(url);
            return true;
        });

        Host = new HeadlessHost(1080, 1920);
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("Scene").AddComponent<Scene>();
        Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();
        Table = (TextTable)Resources.Load<TableAsset>("Tables/TextTable")!.CreateCopy();
        Table.Initialize();
        (systemTemplate is null ? Resources.Load<Template>("Prefabs/Systems/SystemConfigure")! : Template.Parse(systemTemplate, "Prefabs/TestSystem")).Instantiate();
        Host.Step();
        Manager = UIManager.Instance!;
        Config = SystemConfigure.Instance!;
    }

    public HeadlessHost Host { get; }

    public UIManager Manager { get; }

    public SystemConfigure Config { get; }

    public TextTable Table { get; }

    public List<string> OpenedUrls { get; } = [];

    public string ContentRoot => Path.Combine(m_root, "content");

    public string StreamingAssets => Path.Combine(ContentRoot, "StreamingAssets");

    public string DataPath => Path.Combine(m_root, "data");

    public string CachePath => Path.Combine(m_root, "cache");

    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += HeadlessHost.FRAME)
        {
            Host.Step();
        }
    }

    /// <summary>Presses and releases the pointer on the centre of a control of the layer.</summary>
    public void Click(UILayer layer, string path)
    {
        var rect = (RectTransform)layer.Transform.Find(path)!;
        RectF r = rect.GetScreenRect();
        Vector2 at = new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        Host.Pointer(at.X, at.Y, false);
        Host.Step();
        Host.Pointer(at.X, at.Y, true);
        Host.Step();
        Host.Pointer(at.X, at.Y, false);
        Host.Step();
    }

    public void PressBack()
    {
        Host.Backend.PressKey(KeyCode.Escape);
        Host.Step();
        Host.Backend.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    public void Dispose()
    {
        Table.Uninitialize();
        Host.Dispose();
        DeviceLocale.CountryOverride = null;
        Application.OverrideUrlOpenerForTests(null);
        Application.OverrideCachePathForTests(null);
        Application.Configure(m_shippedContent, m_shippedData);
        Resources.Root = m_shippedContent;
        Directory.Delete(m_root, recursive: true);
    }
}
