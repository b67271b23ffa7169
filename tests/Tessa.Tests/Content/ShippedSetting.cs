using Engine;

namespace Tessa.Tests.Content;

/// <summary>The settings asset as the game ships it, loaded from the copied content on a headless host; disposing puts the content root back.</summary>
public sealed class ShippedSetting : IDisposable
{
    private readonly string m_previousRoot = Resources.Root;
    private readonly HeadlessHost m_host = new();

    public ShippedSetting()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var log = new LogCapture();
        Setting = TessaSetting.LoadAsset() ?? throw new InvalidOperationException(string.Join('\n', log.Lines));
    }

    public TessaSetting Setting { get; }

    public void Dispose()
    {
        m_host.Dispose();
        Resources.Root = m_previousRoot;
    }
}
