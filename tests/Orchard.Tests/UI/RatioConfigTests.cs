/*
 * Checks how the UI manager picks a ratio configuration and fits the canvas, safe-area root and
 * HUD to the window, and how it sets the drag threshold. The choice itself is tested as a pure
 * function; the other tests build a fixture and read the resulting layout. Banner provider and
 * platform are static overrides, so they are set before the UI root exists and cleared in Dispose.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.UI;

public sealed class RatioConfigTests : IDisposable
{
    private readonly CapturedLog m_log = new();
    private UiFixture? m_ui;

    public void Dispose()
    {
        // Both overrides are static and would otherwise carry over into later tests. The fixture
        // may be null, since the ratio choice test creates none.
        UIManager.BannerDockProvider = null;
        Application.OverridePlatformForTests(null);
        m_ui?.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// List order matters, not closeness. For 0.56 the first row skips 0.5 from the end and takes
    /// 0.5625; the second row, sorted the other way, meets 0.75 first and takes it. With 0.8
    /// nothing is large enough, so the result is null.
    /// </summary>
    public static TheoryData<float[], float, float?> Choices => new()
    {
        { [0.75f, 0.5625f, 0.5f], 0.56f, 0.5625f },
        { [0.5f, 0.5625f, 0.75f], 0.56f, 0.75f },
        { [0.75f, 0.5625f, 0.5f], 0.5625f, 0.5625f },
        { [0.75f, 0.5625f, 0.5f], 0.4f, 0.5f },
        { [0.75f, 0.5625f, 0.5f], 0.8f, null },
        { [], 0.5f, null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_walk_from_the_last_entry_takes_the_first_ratio_at_least_the_aspect(float[] ratios, float aspect, float? chosen)
    {
        UIManager.RatioConfig[] configs = [.. ratios.Select(static r => new UIManager.RatioConfig { m_ratio = r })];

        Assert.Equal(chosen, UIManager.ChooseRatioConfig(configs, aspect)?.m_ratio);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 900 × 1950 that is 0.833
    /// rather than 1.016, giving a canvas of 1080 × 2340; for 1536 × 2048 it is 1.067 rather than
    /// 1.422, giving 1440 × 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "Phones (9:16)", 1f)]
    [InlineData(540, 960, "Phones (9:16)", 0.5f)]
    [InlineData(900, 1950, "Tall phones (9:19.5 and longer)", 900f / 1080f)]
    [InlineData(1536, 2048, "Tablets (3:4)", 2048f / 1920f)]
    [InlineData(1280, 720, "Landscape and desktop windows", 720f / 1920f)]
    public void The_shipped_configurations_fit_the_canvas_to_the_screen_side_that_keeps_it_whole(int width, int height, string comment, float scale)
    {
        m_ui = new UiFixture(width, height);

        Assert.Equal(comment, m_ui.Manager.CurrentRatioConfig!.m_comment);
        Assert.Equal(scale, m_ui.Manager.UICanvas!.ScaleFactor, 3);
        Vector2 canvas = m_ui.Manager.RootLayer!.Size;
        // One unit of slack absorbs rounding in the division by the scale.
        Assert.True(canvas.X >= 1079f && canvas.Y >= 1919f, "canvas " + canvas);
    }

    [Fact]
    public void Offsets_are_added_inside_the_safe_area_and_a_bottom_banner_keeps_the_hud_clear()
    {
        UIManager.BannerDockProvider = static () => UIManager.BannerDock.Bottom;
        // A ratio of 10 is far above the window's 0.5625, so this single entry is chosen at either
        // window width.
        m_ui = new UiFixture(editManager: m =>
            m["m_ratioConfigs"] = new JsonArray(new JsonObject { ["m_comment"] = "test", ["m_ratio"] = 10, ["m_topOffset"] = -30, ["m_bottomOffset"] = 40 }));

        RectTransform root = m_ui.Manager.RootLayer!;
        Assert.Equal((new Vector2(0, 40), new Vector2(0, -30)), (root.OffsetMin, root.OffsetMax));
        Assert.Equal(new Vector2(0, 96), m_ui.Manager.HudLayer!.OffsetMin);
        Assert.Contains(m_log.Lines, l => l.Line.EndsWith("Update UI Scaler - test", StringComparison.Ordinal));

        // Fitting again for a new window shape starts from the authored offsets, not from the last fit.
        m_ui.Host.Backend.ScreenWidth = 1000;
        // Had the offsets piled up, this second fit would give 80 and -60.
        m_ui.Step();
        Assert.Equal((new Vector2(0, 40), new Vector2(0, -30)), (root.OffsetMin, root.OffsetMax));
    }

    [Fact]
    public void A_top_banner_lowers_the_top_of_the_hud()
    {
        UIManager.BannerDockProvider = static () => UIManager.BannerDock.Top;
        m_ui = new UiFixture();

        Assert.Equal(new Vector2(0, -96), m_ui.Manager.HudLayer!.OffsetMax);
        Assert.Equal(Vector2.Zero, m_ui.Manager.HudLayer.OffsetMin);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 254f, 50)]
    [InlineData(RuntimePlatform.Android, 480f, 94)]
    [InlineData(RuntimePlatform.LinuxPlayer, 254f, 10)]
    public void On_android_a_drag_starts_after_half_a_centimetre(RuntimePlatform platform, float dpi, int pixels)
    {
        Application.OverridePlatformForTests(platform);
        // The root is left out so that the DPI can be set before the UI starts. Half a centimetre
        // is dpi × 0.5 / 2.54: 50 pixels at 254 dpi and 94.5, cut to 94, at 480. The Linux row
        // stays at 10 whatever the DPI.
        m_ui = new UiFixture(withRoot: false);
        m_ui.Host.Backend.Dpi = dpi;
        Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();
        m_ui.Step();

        Assert.Equal(pixels, EventSystem.Current.PixelDragThreshold);
    }
}
