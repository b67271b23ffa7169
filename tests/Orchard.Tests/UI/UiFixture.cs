/*
 * Builds a disposable UI environment and offers helpers that turn canvas points, key presses and
 * clicks into host frames. The constructor prepares the files first, then points the resource root
 * at them, and only then creates the host, camera, scene and UI root, because the root reads its
 * template on loading. Resource root and time scale are global, so Dispose must run before another
 * test relies on them.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Orchard.UI;

namespace Orchard.Tests.UI;

/// <summary>
/// A headless scene with the shipped UI root (a scene root initialises its manager) over a content folder of its
/// own: the shipped UI templates plus small probe layers. The canvas is 1080 × 1920 units at scale 1 by default.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Read before the constructor redirects the root, so Dispose can restore it.
    /// </summary>
    private readonly string m_oldRoot = Resources.Root;
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessa-ui-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The callback edits the manager's serialised fields before the root is built. Without the
    /// root, Manager stays null and helpers that need it, such as Screen, cannot be used.
    /// </summary>
    public UiFixture(int width = 1080, int height = 1920, Action<JsonObject>? editManager = null, bool withRoot = true)
    {
        string shipped = Application.ContentRoot;
        Directory.CreateDirectory(Path.Combine(m_root, "UI"));
        Directory.CreateDirectory(Path.Combine(m_root, "Prefabs"));
        foreach (string file in Directory.GetFiles(Path.Combine(shipped, "UI"), "*.json"))
        {
            File.Copy(file, Path.Combine(m_root, "UI", Path.GetFileName(file)));
        }

        // The shipped template may contain comments, which the parser rejects by default; the
        // rewritten copy has none.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip };
        JsonNode uiRoot = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, "Prefabs", "UIRoot.json")), documentOptions: options)!;
        // Single throws unless exactly one manager component is present, so a changed template
        // fails here and not later in some test.
        JsonObject manager = uiRoot["root"]!["components"]!.AsArray().Single(c => (string?)c!["type"] == "Orchard.UI.UIManager")!["fields"]!.AsObject();
        editManager?.Invoke(manager);
        File.WriteAllText(Path.Combine(m_root, "Prefabs", "UIRoot.json"), uiRoot.ToJsonString());
        WriteProbe("Pause", "Popup", closeByBackkey: true);
        WriteProbe("Locked", "Popup", closeByBackkey: false);
        WriteProbe("Quit", "Popup", closeByBackkey: true);
        WriteProbe("Tip", "Tip", closeByBackkey: false);
        WriteProbe("Hud", "Hud", closeByBackkey: false);
        WriteProbe("Still", "Popup", closeByBackkey: true, animated: false);
        // Must come before the load below, or the shipped root would be used instead of the edited
        // one.
        Resources.Root = m_root;

        Host = new HeadlessHost(width, height);
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        new GameObject("Scene").AddComponent<Scene>();
        if (withRoot)
        {
            Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();
            // One frame lets the manager initialise before it is read.
            Host.Step();
            Manager = UIManager.Instance!;
        }
    }

    public HeadlessHost Host { get; }

    public UIManager Manager { get; } = null!;

    /// <summary>The window pixel of a canvas point given from the screen centre, y up.</summary>
    public Vector2 Screen(float x, float y)
    {
        float scale = Manager.UICanvas!.ScaleFactor;
        // Window y grows downwards, hence the subtraction. In a 540 × 960 window at scale 0.5, the
        // point (100, 50) becomes (320, 455).
        return new((Host.Backend.ScreenWidth * 0.5f) + (x * scale), (Host.Backend.ScreenHeight * 0.5f) - (y * scale));
    }

    public void Step(float seconds = HeadlessHost.FRAME) => Host.Step(seconds);

    /// <summary>Runs frames until <paramref name="seconds"/> of clock have passed.</summary>
    public void Run(float seconds)
    {
        // The small tolerance keeps accumulated float error from adding a frame. The run may
        // overshoot by part of a frame, and zero seconds runs none.
        for (float t = 0f; t < seconds - 1e-4f; t += HeadlessHost.FRAME)
        {
            Host.Step();
        }
    }

    public void PressBack()
    {
        // Press and release each get their own frame, so a later call registers as a new press.
        Host.Backend.PressKey(KeyCode.Escape);
        Host.Step();
        Host.Backend.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    public void Click(Vector2 at)
    {
        // The pointer arrives unpressed first, then presses and releases, with a frame for each
        // state so that the event system sees every transition.
        Host.Pointer(at.X, at.Y, false);
        Host.Step();
        Host.Pointer(at.X, at.Y, true);
        Host.Step();
        Host.Pointer(at.X, at.Y, false);
        Host.Step();
    }

    public void Dispose()
    {
        // Some tests pause the game, and a zero scale would reach the next test.
        Time.TimeScale = 1f;
        Host.Dispose();
        Resources.Root = m_oldRoot;
        // Comes last, when the host is gone and the resource root no longer points here.
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>
    /// A probe layer: a stretched root with a group, and a 600 × 400 image at the centre as its content, with a
    /// label (a raycast target) 500 units below the centre.
    /// </summary>
    private void WriteProbe(string name, string type, bool closeByBackkey, bool animated = true)
    {
        // With two dollar signs, single braces are plain JSON and double ones insert values.
        // Booleans are spelled out because C# would write "True", which is not valid JSON. The
        // durations, 0.4 s to open and 0.3 s to close, are why tests wait half a second.
        string json = $$"""
            { "root": { "name": "{{name}}",
                "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                "components": [
                  { "type": "CanvasGroup" },
                  { "type": "Orchard.Tests.UI.ProbeLayer", "fields": { "m_layerType": "{{type}}", "m_closeByBackkey": {{(closeByBackkey ? "true" : "false")}},
                      "m_contentTransform": "Content", "m_usingCloseAnimation": {{(animated ? "true" : "false")}},
                      "m_openDuration": 0.4, "m_closeDuration": 0.3 } } ],
                "children": [
                  { "name": "Content", "transform": { "type": "RectTransform", "SizeDelta": [600, 400], "AnchoredPosition": [0, 50] },
                    "components": [ { "type": "Image" } ] },
                  { "name": "Label", "transform": { "type": "RectTransform", "SizeDelta": [600, 100], "AnchoredPosition": [0, -500] },
                    "components": [ { "type": "Text", "fields": { "Content": "label" } } ] } ] } }
            """;
        File.WriteAllText(Path.Combine(m_root, "UI", name + ".json"), json);
    }
}
