using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

using Text = Engine.Text;

/// <summary>A headless world with one screen canvas (reference 1080 × 1920) and helpers to build and poke an interface.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        Canvas = RectTransform.Create("Canvas").GameObject.AddComponent<Canvas>();
        Scaler = Canvas.GameObject.AddComponent<CanvasScaler>();
        Root = Canvas.RectTransform;
        Canvas.Refresh();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public RectTransform Root { get; }

    public EventSystem Events => EventSystem.Current;

    /// <summary>A node anchored at its parent's centre.</summary>
    public RectTransform Node(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null)
    {
        RectTransform rt = RectTransform.Create(name, parent ?? Root);
        rt.SizeDelta = size ?? new Vector2(100f, 100f);
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    public Image Image(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null, Color? color = null)
    {
        Image image = Node(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public Button Button(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null)
    {
        Image image = Image(name, parent, size, position);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Window pixel of a canvas point given from the canvas centre with y up (scale factor 1 at the reference size).</summary>
    public Vector2 Screen(float x, float y) => new((Host.Backend.ScreenWidth * 0.5f) + (x * Canvas.ScaleFactor), (Host.Backend.ScreenHeight * 0.5f) - (y * Canvas.ScaleFactor));

    public void Step(int frames = 1) => Host.Frames(frames);

    public void Move(Vector2 at, bool down)
    {
        Host.Pointer(at.X, at.Y, down);
        Host.Step();
    }

    public void Click(Vector2 at)
    {
        Move(at, false);
        Move(at, true);
        Move(at, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/>, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Move(from, false);
        Move(from, true);
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps), true);
        }

        if (release)
        {
            Move(to, false);
        }
    }

    public DrawItem[] Frame()
    {
        Host.Step();
        return Host.World.DrawList.Items.ToArray();
    }

    public void Dispose()
    {
        Text.LayoutProvider = TextRendering.Provider;
        Host.Dispose();
    }
}
