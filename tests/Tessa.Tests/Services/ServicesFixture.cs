using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa.Tests.Services;

/// <summary>
/// A headless scene with the shipped UI root over a data folder of the test's own, and the preferences in memory.
/// The system singletons are made from their shipped prefabs with <see cref="Make{T}"/>.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly string m_oldContent = Application.ContentRoot;
    private readonly string m_oldData = Application.PersistentDataPath;
    private readonly string m_oldRoot = Resources.Root;

    public ServicesFixture()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tessa-services-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        Application.Configure(content, DataFolder);
        Resources.Root = content;
        PlayerPrefs.UseMemory();
        Host = new HeadlessHost();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        new GameObject("Scene").AddComponent<Scene>();
        Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();
        Host.Step();
        Ui = UIManager.Instance!;
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public UIManager Ui { get; }

    public T Make<T>() where T : Component
    {
        GameObject made = Resources.Load<Template>("Prefabs/Systems/" + typeof(T).Name)!.Instantiate();
        return made.GetComponent<T>()!;
    }

    public void Step(int frames = 1) => Host.Frames(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of clock have passed.</summary>
    public void Run(float seconds) => Host.Frames((int)MathF.Ceiling(seconds / HeadlessHost.FRAME));

    public void Dispose()
    {
        Options.AllowNotificationChanged = null;
        TextTable.Instance?.Uninitialize();
        Host.Dispose();
        Resources.Root = m_oldRoot;
        Application.Configure(m_oldContent, m_oldData);
        Directory.Delete(DataFolder, recursive: true);
    }
}
