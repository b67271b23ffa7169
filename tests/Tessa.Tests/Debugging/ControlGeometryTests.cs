/*
 * Builds small button layouts on a headless canvas and reads back the JSON file that
 * ControlGeometryWriter writes. The path in LaunchOptions has to be set before InstallIfAsked,
 * which the constructor does last, once the canvas is ready. Each test then adds nodes, runs
 * frames until the layout has been still long enough, and parses the file through Controls. The
 * launch option and DebugGeometry are static, so Dispose resets both and deletes the file.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Xunit;

namespace Tessa.Tests.Debugging;

/// <summary>The geometry file lists what a click would reach, where it is, and only once the screen holds still.</summary>
public sealed class ControlGeometryTests : IDisposable
{
    /// <summary>
    /// The unique name keeps test runs from reading or deleting each other's file.
    /// </summary>
    private readonly string m_path = Path.Combine(Path.GetTempPath(), "tessa-geometry-" + Guid.NewGuid().ToString("N") + ".json");
    /// <summary>
    /// Half of 1080 × 1920 in both directions, so canvas units turn into window pixels at a factor
    /// of 0.5.
    /// </summary>
    private readonly HeadlessHost m_host = new(540, 960);
    private readonly RectTransform m_root;

    public ControlGeometryTests()
    {
        LaunchOptions.DebugGeometryPath = m_path;
        DebugGeometry.Reset();
        Canvas canvas = RectTransform.Create("Canvas").GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        m_root = canvas.RectTransform;
        canvas.Refresh();
        ControlGeometryWriter.InstallIfAsked();
    }

    public void Dispose()
    {
        LaunchOptions.DebugGeometryPath = null;
        DebugGeometry.Reset();
        m_host.Dispose();
        File.Delete(m_path);
    }

    [Fact]
    public void Lists_the_controls_a_click_reaches_with_their_centre_size_path_and_label()
    {
        RectTransform screen = Node("Screen", m_root, new Vector2(1080, 1920), Vector2.Zero);
        screen.GameObject.AddComponent<Orchard.UI.UILayer>();
        RectTransform play = Node("Play", Node("Buttons", screen, new Vector2(1080, 400), Vector2.Zero), new Vector2(400, 200), new Vector2(0, 0));
        play.GameObject.AddComponent<Image>();
        play.GameObject.AddComponent<Button>();
        Node("Label", play, new Vector2(400, 200), Vector2.Zero).GameObject.AddComponent<Text>().Content = "PLAY";

        // Enabled, but the larger Cover is added after it at the same place and lies on top, so a
        // click there never reaches the button.
        RectTransform covered = Node("Covered", m_root, new Vector2(200, 200), new Vector2(0, 600));
        covered.GameObject.AddComponent<Image>();
        covered.GameObject.AddComponent<Button>();
        Node("Cover", m_root, new Vector2(300, 300), new Vector2(0, 600)).GameObject.AddComponent<Image>();

        // Nothing covers this one; it must be left out solely because it is not interactable.
        RectTransform off = Node("Off", m_root, new Vector2(200, 200), new Vector2(0, -600));
        off.GameObject.AddComponent<Image>();
        off.GameObject.AddComponent<Button>().Interactable = false;

        m_host.Frames(5);

        JsonElement[] controls = Controls();
        JsonElement only = Assert.Single(controls);
        Assert.Equal("Play", only.GetProperty("name").GetString());
        // The path starts at the object with the UILayer, without the canvas above it.
        Assert.Equal("Screen/Buttons/Play", only.GetProperty("path").GetString());
        Assert.Equal("PLAY", only.GetProperty("text").GetString());

        // The canvas scales 1080 × 1920 to 540 × 960: the button sits at the window's centre at half size.
        Assert.Equal(270.0, only.GetProperty("x").GetDouble(), 1);
        Assert.Equal(480.0, only.GetProperty("y").GetDouble(), 1);
        Assert.Equal(200.0, only.GetProperty("w").GetDouble(), 1);
        Assert.Equal(100.0, only.GetProperty("h").GetDouble(), 1);
    }

    [Fact]
    public void A_moving_control_is_written_once_it_holds_still()
    {
        RectTransform button = Node("Go", m_root, new Vector2(200, 200), Vector2.Zero);
        button.GameObject.AddComponent<Image>();
        button.GameObject.AddComponent<Button>();
        m_host.Frames(5);
        Assert.Equal(270.0, Assert.Single(Controls()).GetProperty("x").GetDouble(), 1);

        for (int i = 1; i <= 10; i++)
        {
            // Each step moves the button 20 units, or 10 pixels, yet the file must go on showing
            // the old position while it moves.
            button.AnchoredPosition = new Vector2(i * 20, 0);
            m_host.Step();
            Assert.Equal(270.0, Assert.Single(Controls()).GetProperty("x").GetDouble(), 1);
        }

        m_host.Frames(5);
        // The last move left it 200 units to the right, which is 100 pixels from the centre at
        // 270.
        Assert.Equal(370.0, Assert.Single(Controls()).GetProperty("x").GetDouble(), 1);
    }

    /// <summary>
    /// Size and position are in canvas units, not window pixels. Later siblings lie over earlier
    /// ones, so the order of calls matters.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 position)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private JsonElement[] Controls()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(m_path));
        // The elements are cloned because the document they belong to is disposed on return.
        return [.. doc.RootElement.GetProperty("controls").EnumerateArray().Select(e => e.Clone())];
    }
}
