using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using Platform.Locale;
using TableAsset = Orchard.Table.Table;

namespace Tessa.Tests.Services;

/// <summary>
/// The services scene with the shipped text table (in English) and a system configuration, for a device in the
/// given country. Streaming assets and the cache live in folders of the test's own; opened addresses are
/// collected instead of reaching a browser.
/// </summary>
internal sealed class SystemFixture : IDisposable
{
    private readonly ServicesFixture m_services = new();
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessa-system-" + Guid.NewGuid().ToString("N"));

    public SystemFixture(string country = "US", string? systemTemplate = null)
    {
        PlayerPrefs.SetString(TextTable.LANGUAGE_KEY, "english");
        DeviceLocale.CountryOverride = country;
        Directory.CreateDirectory(StreamingAssets);
        Directory.CreateDirectory(CachePath);
        Application.Configure(ContentRoot, DataPath);
        Application.OverrideCachePathForTests(CachePath);
        Application.OverrideUrlOpenerForTests(url =>
        {
            OpenedUrls.Add(url);
            return true;
        });

        Table = (TextTable)Resources.Load<TableAsset>("Tables/TextTable")!.CreateCopy();
        Table.Initialize();
        (systemTemplate is null ? Resources.Load<Template>("Prefabs/Systems/SystemConfigure")! : Template.Parse(systemTemplate, "Prefabs/TestSystem")).Instantiate();
        Host.Step();
        Config = SystemConfigure.Instance!;
    }

    public HeadlessHost Host => m_services.Host;

    public UIManager Manager => m_services.Ui;

    public SystemConfigure Config { get; }

    public TextTable Table { get; }

    public List<string> OpenedUrls { get; } = [];

    public string ContentRoot => Path.Combine(m_root, "content");

    public string StreamingAssets => Path.Combine(ContentRoot, "StreamingAssets");

    public string DataPath => m_services.DataFolder;

    public string CachePath => Path.Combine(m_root, "cache");

    public void Run(float seconds) => m_services.Run(seconds);

    /// <summary>Presses and releases the pointer on the centre of a control of the layer.</summary>
    public void Click(UILayer layer, string path) => Host.Tap((RectTransform)layer.Transform.Find(path)!);

    public void PressBack()
    {
        Host.Backend.PressKey(KeyCode.Escape);
        Host.Step();
        Host.Backend.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    public void Dispose()
    {
        DeviceLocale.CountryOverride = null;
        Application.OverrideUrlOpenerForTests(null);
        Application.OverrideCachePathForTests(null);
        m_services.Dispose();
        Directory.Delete(m_root, recursive: true);
    }
}
