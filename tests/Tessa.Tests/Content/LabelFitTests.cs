using System.Text;
using Engine;
using Engine.Raylib;
using Orchard.Table;
using Orchard.UI;
using Tessa.Tests.Scenes;
using Xunit;

namespace Tessa.Tests.Content;

/// <summary>
/// Every translated label of the player's screens, measured with the shipped fonts in every offered language:
/// none is shrunk by its fit below a readable share of its size, and none runs out of its box.
/// </summary>
public sealed class LabelFitTests : IDisposable
{
    // Below this share of its design size a label reads as a footnote beside its neighbours.
    private const float FLOOR = 0.75f;

    // Blocks are measured in whole pixels: a couple of pixels over is rounding, not overflow.
    private const float SLACK_PIXELS = 2f;

    private static readonly (string Name, string[] Args)[] s_screens =
    [
        ("UILobby", []), ("UIPlay", []), ("ResultPreview", ["12", "2", "34.5"]), ("Pause", []), ("Setting", []), ("Quit", []),
        ("DailyReward", []), ("EmojiShop", []), ("Shop", []), ("Inventory", []), ("Missions", []), ("AdPreview", ["banner"]),
    ];

    private readonly GameFixture m_game;

    public LabelFitTests()
    {
        TextRendering.Reset();
        SkiaGraphics.Install();
        m_game = new GameFixture(shippedSubscenes: true);
        TextRendering.Fonts = FontSet.Load(Path.Combine(m_game.ContentRoot, "Fonts"));
    }

    public void Dispose()
    {
        LaunchOptions.OpenUi = null;
        LaunchOptions.OpenUiArgs = [];
        m_game.Dispose();
        TextRendering.Reset();
        VectorArt.Rasterizer = NullVectorRasterizer.Instance;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_label_keeps_a_readable_size_inside_its_box_in_every_language(int width, int height)
    {
        m_game.Host.Backend.ScreenWidth = width;
        m_game.Host.Backend.ScreenHeight = height;
        LaunchOptions.OpenUi = "Pause";
        m_game.Load("Gallery");
        m_game.Run(1f);
        var layers = new List<UILayer>();
        foreach ((string name, string[] args) in s_screens)
        {
            UILayer? layer = m_game.Ui.Open(name, args);
            Assert.True(layer is not null, name + " did not open");
            layers.Add(layer);
            m_game.Run(0.5f);
        }

        m_game.Run(3f);

        // The HUD's level information fades in only over a board; here it is shown as it would be.
        foreach (CanvasGroup group in m_game.Ui.GameObject.GetComponentsInChildren<CanvasGroup>())
        {
            group.Alpha = 1f;
        }

        var faults = new StringBuilder();
        int measured = 0;
        foreach (SystemLanguage language in TextTable.Instance!.GetSupportLanguageList())
        {
            Assert.True(TextTable.Instance.SetLanguage(language));
            m_game.Run(0.1f);
            foreach (Text text in layers.SelectMany(static l => l.GameObject.GetComponentsInChildren<Text>()))
            {
                // A text never drawn (hidden, or empty) has nothing to measure.
                if (!text.IsActiveAndEnabled || text.PlainText.Length == 0 || text.AppliedFontSize <= 0f)
                {
                    continue;
                }

                measured++;
                string where = language + " " + PathOf(text.Transform) + " \"" + text.PlainText + "\"";
                float design = text.BestFit ? MathF.Max(text.ResizeTextMinSize, text.ResizeTextMaxSize) : text.FontSize;
                RectF box = text.RectTransform.Rect;
                float slack = SLACK_PIXELS / (text.Canvas?.ScaleFactor ?? 1f);
                if (text.AppliedFontSize < design * FLOOR)
                {
                    faults.Append(where).Append(": ").Append(text.AppliedFontSize).Append(" of ").Append(design).AppendLine();
                }
                else if (text.TextSize.X > box.Width + slack || (text.HorizontalOverflow == HorizontalWrapMode.Wrap && text.TextSize.Y > box.Height + slack))
                {
                    faults.Append(where).Append(": ").Append(text.TextSize).Append(" in ").Append(box.Width).Append('x').Append(box.Height).AppendLine();
                }
            }
        }

        Assert.True(measured > 500, "Only " + measured + " labels were measured");
        Assert.True(faults.Length == 0, "Labels shrunk or out of their box:\n" + faults);
    }

    private static string PathOf(Transform t)
    {
        string path = t.GameObject.Name;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            path = p.GameObject.Name + "/" + path;
            if (p.GetComponent<UILayer>() is not null)
            {
                break;
            }
        }

        return path;
    }
}
