using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Ui.Bench;

/// <summary>
/// Whole frames on the null backend of a phone screen of interface: eleven panels of about eighteen elements
/// each (a sliced background, a title, six buttons with labels, a radial timer and icons), some under masks and
/// group fades, about 200 elements in all, with the pointer resting on a button (so hover is hit-tested every
/// frame). Each operation is one frame: update, event system, layout and draw submission.
/// </summary>
[MemoryDiagnoser]
public class UiFrame
{
    private const int PANELS = 11;

    private HeadlessHost? m_host;
    private RectTransform? m_sliding;
    private CanvasGroup? m_fading;
    private LoopScrollList? m_list;
    private int m_frame;

    /// <summary>Graphics made, printed by the setup.</summary>
    public int Elements { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Text.LayoutProvider = new MonospaceLayout();
        m_host = new HeadlessHost();
        RectTransform root = RectTransform.Create("Canvas");
        root.GameObject.AddComponent<Canvas>();
        root.GameObject.AddComponent<CanvasScaler>();
        var atlas = Texture2D.FromPixels(64, 64, new byte[64 * 64 * 4], "ui");
        var panelSprite = new Sprite(atlas, new RectF(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var iconSprite = new Sprite(atlas, new RectF(32, 0, 32, 32), new Vector2(0.5f, 0.5f));

        for (int p = 0; p < PANELS; p++)
        {
            RectTransform panel = Node("Panel" + p, root, new Vector2(480, 300), new Vector2(p % 2 == 0 ? -260 : 260, 800 - (p / 2 * 320)));
            Image bg = Graphic<Image>(panel);
            bg.Sprite = panelSprite;
            bg.Type = ImageType.Sliced;
            if (p % 3 == 0)
            {
                panel.GameObject.AddComponent<RectMask2D>();
            }

            if (p == 1)
            {
                m_fading = panel.GameObject.AddComponent<CanvasGroup>();
            }

            if (p == 2)
            {
                m_sliding = panel;
            }

            Label(panel, "Panel " + p, new Vector2(0, 120));
            for (int b = 0; b < 6; b++)
            {
                RectTransform button = Node("Button" + b, panel, new Vector2(140, 60), new Vector2(-150 + (b % 3 * 150), 40 - (b / 3 * 80)));
                Graphic<Image>(button).Sprite = panelSprite;
                button.GameObject.AddComponent<Button>();
                Label(button, "Play " + b, Vector2.Zero);
            }

            Image timer = Graphic<Image>(Node("Timer", panel, new Vector2(60, 60), new Vector2(-180, -110)));
            timer.Sprite = iconSprite;
            timer.Type = ImageType.Filled;
            timer.FillAmount = 0.6f;
            for (int i = 0; i < 3; i++)
            {
                Graphic<Image>(Node("Icon" + i, panel, new Vector2(48, 48), new Vector2(-60 + (i * 70), -110))).Sprite = iconSprite;
            }
        }

        Elements = root.GetComponentsInChildren<Graphic>().Length;

        // The pointer rests on the first button of the first panel (canvas -410, 840).
        m_host.Pointer(130, 120, false);
        m_host.Frames(30);
        Console.WriteLine("// Scene: " + Elements + " graphics, " + m_host.Backend.LastItemCount + " quads a frame, pointer over UI: " + EventSystem.Current.IsPointerOverGameObject());
    }

    /// <summary>Nothing moves: the cost of keeping a screen up.</summary>
    [Benchmark(Baseline = true)]
    public void SteadyFrame() => m_host!.Step();

    /// <summary>A panel slides (its subtree is laid out again) and another fades, every frame.</summary>
    [Benchmark]
    public void AnimatedFrame()
    {
        m_frame++;
        m_sliding!.AnchoredPosition = new Vector2(-260 + (MathF.Sin(m_frame * 0.05f) * 100f), 480);
        m_fading!.Alpha = 0.5f + (0.5f * MathF.Cos(m_frame * 0.05f));
        m_host!.Step();
    }

    [GlobalSetup(Target = nameof(ScrollingFrame))]
    public void SetupList()
    {
        Setup();
        RectTransform root = m_sliding!.Parent as RectTransform ?? throw new InvalidOperationException();
        RectTransform view = Node("List", root, new Vector2(900, 1200), Vector2.Zero);
        view.GameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        RectTransform content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        scroll.Content = content;
        scroll.Horizontal = false;
        m_list = view.GameObject.AddComponent<LoopScrollList>();
        m_list.ItemTemplate = Template.Parse("""
            { "root": { "name": "Row", "transform": { "type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [1, 1], "SizeDelta": [0, 150] },
                "components": [ { "type": "Image" } ],
                "children": [
                  { "name": "A", "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [0.25, 1] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
                  { "name": "B", "transform": { "type": "RectTransform", "AnchorMin": [0.25, 0], "AnchorMax": [0.5, 1] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
                  { "name": "C", "transform": { "type": "RectTransform", "AnchorMin": [0.5, 0], "AnchorMax": [0.75, 1] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
                  { "name": "D", "transform": { "type": "RectTransform", "AnchorMin": [0.75, 0], "AnchorMax": [1, 1] }, "components": [ { "type": "Image" }, { "type": "Button" } ] } ] } }
            """, "row");
        m_list.Provider = new RowFiller();
        m_list.ItemCount = 250;
        m_host!.Frames(30);
        Console.WriteLine("// List: " + m_list.CreatedRowCount + " rows made for " + m_list.ItemCount + " items, " + m_host.Backend.LastItemCount + " quads a frame");
    }

    /// <summary>The 200-element screen with a recycling level list over it scrolling 20 units a frame (a row every 7.5 frames).</summary>
    [Benchmark]
    public void ScrollingFrame()
    {
        LoopScrollList list = m_list!;
        float next = list.ScrollOffset + 20f;
        list.ScrollOffset = next > list.MaxScrollOffset ? 0f : next;
        m_host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host?.Dispose();
        m_host = null;
    }

    private static RectTransform Node(string name, RectTransform parent, Vector2 size, Vector2 position)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static T Graphic<T>(RectTransform rt) where T : Graphic, new() => rt.GameObject.AddComponent<T>();

    private static void Label(RectTransform parent, string content, Vector2 position)
    {
        Text text = Graphic<Text>(Node("Label", parent, new Vector2(200, 40), position));
        text.Content = content;
        text.FontSize = 28;
        text.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>Shows the row's index in its object name, without allocating once the names are made.</summary>
    private sealed class RowFiller : ILoopScrollItemProvider
    {
        private static readonly string[] s_names = [.. Enumerable.Range(0, 250).Select(static i => i.ToString(CultureInfo.InvariantCulture))];

        public void OnItemCreated(RectTransform item)
        {
        }

        public void FillItem(int index, RectTransform item) => item.GameObject.Name = s_names[index];
    }
}
