/*
 * Checks the delay, captured rectangle and output path of a UI screenshot without a real window or
 * image encoder. The constructor redirects the data folder, installs the encoder and builds a
 * world over a recording backend; tests then move a fake clock by hand. Content root, data path
 * and encoder are static state, so Dispose puts them back once the world has shut down.
 */
using System.Numerics;
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.UI;

public sealed class ScreenShotTests : IDisposable
{
    private readonly CapturedLog m_log = new();
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessa-shot-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The current paths are read in field initialisers, before the constructor body replaces the
    /// data path, so Dispose can restore them.
    /// </summary>
    private readonly string m_oldContent = Application.ContentRoot;
    private readonly string m_oldData = Application.PersistentDataPath;
    private readonly CaptureBackend m_backend = new();
    private readonly FakeClock m_clock = new();
    private readonly World m_world;

    public ScreenShotTests()
    {
        Application.Configure(m_oldContent, m_data);
        ImageEncoding.Encoder = new FixedEncoder();
        m_world = new World(m_backend, m_clock);
        new GameObject("Scene").AddComponent<Scene>();
        Resources.Load<Template>("Prefabs/UIRoot")!.Instantiate();
        Step(HeadlessHost.FRAME);
    }

    public void Dispose()
    {
        m_world.Shutdown();
        ImageEncoding.Encoder = null;
        Application.Configure(m_oldContent, m_oldData);
        // Deleting a folder that does not exist throws, so a test that wrote nothing needs this
        // check.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }

        m_log.Dispose();
    }

    [Fact]
    public void A_screenshot_is_taken_a_tenth_of_a_second_later_from_the_rectangle_on_screen()
    {
        UIManager ui = UIManager.Instance!;
        RectTransform card = RectTransform.Create("Card", ui.PopupLayer);
        card.SizeDelta = new Vector2(200, 100);
        // At half scale the card's centre is 270 + 50 = 320 across and 480 down; taking off half
        // its 100 × 50 pixels gives the corner (270, 455).
        card.AnchoredPosition = new Vector2(100, 0);
        var written = new List<string?>();

        ui.TakeScreenShot("card.jpg", card, written.Add);
        Step(0.05f);
        Assert.Empty(written);
        // Brings the total to 0.11 s, just past the delay.
        Step(0.06f);

        // The canvas is at half scale in a 540 × 960 window: 100 × 50 pixels, 50 pixels right of the centre.
        Assert.Equal(new RectInt(270, 455, 100, 50), m_backend.Asked);
        Assert.Equal([Path.Combine(m_data, "card.jpg")], written);

        // With no rectangle given, the whole window is captured.
        ui.TakeScreenShot("all.jpg", null, written.Add);
        Step(0.11f);
        Assert.Equal(new RectInt(0, 0, 540, 960), m_backend.Asked);
    }

    /// <summary>
    /// The clock moves first so that the frame sees the new time. The whole interval passes in a
    /// single frame.
    /// </summary>
    private void Step(float seconds)
    {
        m_clock.Advance(seconds);
        m_world.Step();
    }

    private sealed class CaptureBackend : IBackend
    {
        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        public float Dpi => 96f;

        public bool IsCloseRequested => false;

        public RectInt Asked { get; private set; }

        public void PollInput(InputState input)
        {
        }

        public void Present(DrawList frame)
        {
        }

        public bool SaveScreenshot(string path) => false;

        /// <summary>
        /// Records the requested area and returns a blank buffer of four bytes per pixel, 20,000
        /// bytes for the card.
        /// </summary>
        public byte[]? CaptureRgba(RectInt area)
        {
            Asked = area;
            return new byte[area.Width * area.Height * 4];
        }

        public void Dispose()
        {
        }
    }

    private sealed class FixedEncoder : IImageEncoder
    {
        /// <summary>
        /// Ignores the pixels and returns fixed bytes, which is enough for the save to go through.
        /// </summary>
        public byte[]? EncodeJpeg(int width, int height, byte[] rgba, int quality) => [0xFF, 0xD8];
    }
}
