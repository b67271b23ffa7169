using System.Numerics;
using Engine;

namespace Orchard.Tests.Widgets;

/// <summary>A headless world with one screen canvas at its reference size (1080 × 1920, one canvas unit a pixel) for widget templates.</summary>
internal sealed class WidgetScene : IDisposable
{
    public const float FRAME = HeadlessHost.FRAME;

    private readonly ITextLayoutProvider? m_layout = Engine.Text.LayoutProvider;
    private bool m_disposed;

    public WidgetScene()
    {
        // Labels are checked by their content; laying out glyphs would only slow the frames down.
        Engine.Text.LayoutProvider = null;
        Host = new HeadlessHost();
        Canvas = RectTransform.Create("Canvas").GameObject.AddComponent<Canvas>();
        Canvas.GameObject.AddComponent<CanvasScaler>();
        Canvas.Refresh();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>The window's centre, where a widget anchored at the canvas centre sits.</summary>
    public static Vector2 Centre => new(540f, 960f);

    /// <summary>Makes a copy of a one-root template under the canvas.</summary>
    public GameObject Build(string json) => Template.Parse(json, "widget-test").Instantiate(Canvas.RectTransform);

    public T Build<T>(string json) where T : class => Build(json).GetComponent<T>()!;

    public void Step(int frames = 1) => Host.Frames(frames, FRAME);

    /// <summary>Runs whole frames for about <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Host.Frames((int)MathF.Round(seconds / FRAME), FRAME);

    /// <summary>Presses and releases at a window point, one frame each; the click lands on the last frame.</summary>
    public void Click(Vector2 at)
    {
        Host.Pointer(at.X, at.Y, false);
        Host.Step();
        Host.Pointer(at.X, at.Y, true);
        Host.Step();
        Host.Pointer(at.X, at.Y, false);
        Host.Step();
    }

    /// <summary>Ends the world; a test that must end it early (before shutting a device down) may call it first.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        Host.Dispose();
        Engine.Text.LayoutProvider = m_layout;
    }
}
