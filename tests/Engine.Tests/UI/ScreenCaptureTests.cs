/*
 * Checks that a requested JPEG capture is taken from a drawn frame, encoded and written below the
 * persistent data folder, and that a failed one reports null. A request only queues work: the
 * callback's result is read after the world or host has stepped. The data path and the encoder are
 * static, so the constructor points the path at a temporary folder and Dispose puts it back.
 * PixelBackend and RecordingEncoder stand in for the window and the codec and record what they
 * were asked for.
 */
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ScreenCaptureTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances from sharing a folder, since each one deletes its own
    /// at the end.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessa-capture-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the paths from before
    /// Configure replaces them.
    /// </summary>
    private readonly string m_oldContent = Application.ContentRoot;
    private readonly string m_oldData = Application.PersistentDataPath;

    public ScreenCaptureTests()
    {
        Application.Configure(m_oldContent, m_data);
    }

    public void Dispose()
    {
        ImageEncoding.Encoder = null;
        Application.Configure(m_oldContent, m_oldData);
        // A test whose captures all fail may never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    [Fact]
    public void The_frame_drawn_when_asked_is_encoded_into_the_data_folder()
    {
        var backend = new PixelBackend();
        var encoder = new RecordingEncoder();
        ImageEncoding.Encoder = encoder;
        var world = new World(backend, new FakeClock());
        try
        {
            // A marker other than null, so that a callback that never ran can be told from one
            // that reported failure.
            string? written = "unset";
            // The area sticks out 10 pixels to the left of the 50 × 80 screen. Clipped, x runs
            // from 0 to 50, which leaves (0, 20, 50, 30).
            ScreenCapture.CaptureJpeg(new RectInt(-10, 20, 60, 30), "shots/share.jpg", path => written = path, quality: 80);
            world.Step();

            Assert.Equal(Path.Combine(m_data, "shots", "share.jpg"), written);
            Assert.Equal([1, 2, 3], File.ReadAllBytes(written!));
            Assert.Equal((50, 30, 80), (encoder.Width, encoder.Height, encoder.Quality));
            // A count of 1 shows that the pixels were read after the frame was presented, not
            // before.
            Assert.Equal((new RectInt(0, 20, 50, 30), 1), (backend.Asked, backend.PresentedBeforeCapture));
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void Without_pixels_or_an_encoder_the_capture_reports_failure()
    {
        using var host = new HeadlessHost(100, 100);
        var results = new List<string?>();
        ImageEncoding.Encoder = new RecordingEncoder();
        ScreenCapture.CaptureJpeg(new RectInt(0, 0, 10, 10), "a.jpg", results.Add);
        ImageEncoding.Encoder = null;
        host.Step();
        ScreenCapture.CaptureJpeg(new RectInt(0, 0, 10, 10), "b.jpg", results.Add);
        ScreenCapture.CaptureJpeg(new RectInt(200, 200, 10, 10), "c.jpg", results.Add);
        host.Step();
        // The list starts empty, so three nulls mean that each request called back exactly once,
        // including the one whose area lies outside the 100 × 100 window.
        Assert.Equal([null, null, null], results);
        Assert.False(Directory.Exists(m_data) && Directory.EnumerateFiles(m_data, "*.jpg", SearchOption.AllDirectories).Any());
    }

    private sealed class RecordingEncoder : IImageEncoder
    {
        public int Width { get; private set; }

        public int Height { get; private set; }

        public int Quality { get; private set; }

        public byte[]? EncodeJpeg(int width, int height, byte[] rgba, int quality)
        {
            (Width, Height, Quality) = (width, height, quality);
            // The fixed bytes are returned only for a buffer of four bytes per pixel, 50 × 30 × 4
            // = 6000 here. They therefore reach the file only if the clipped size and the pixel
            // data agree.
            return rgba.Length == width * height * 4 ? [1, 2, 3] : null;
        }
    }

    private sealed class PixelBackend : IBackend
    {
        private int m_presented;

        public int ScreenWidth => 50;

        public int ScreenHeight => 80;

        public float Dpi => 96f;

        public bool IsCloseRequested => false;

        public RectInt Asked { get; private set; }

        public int PresentedBeforeCapture { get; private set; }

        public void PollInput(InputState input)
        {
        }

        public void Present(DrawList frame) => m_presented++;

        public bool SaveScreenshot(string path) => false;

        public byte[]? CaptureRgba(RectInt area)
        {
            Asked = area;
            // Copied at the moment of capture, because m_presented goes on counting with later
            // frames.
            PresentedBeforeCapture = m_presented;
            return new byte[area.Width * area.Height * 4];
        }

        public void Dispose()
        {
        }
    }
}
