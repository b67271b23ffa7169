using BenchmarkDotNet.Attributes;
using Engine;

namespace Frame.Bench;

/// <summary>
/// One whole frame of the gallery scene on the null backend in steady state: every demo running (31 ease
/// tweens, the gliding recycling list, particles, counters, spinners, the framework's tweeners) under the open
/// "Message" popup. Each operation is one frame: input, update, tweens, layout and draw submission; nothing is
/// rasterised or uploaded, so this is our own cost per frame. Without the text counters, the two widgets that
/// write a new number into a label every frame they run (the counting label and the frame-rate read-out) are
/// switched off, which leaves what the rest of the page allocates.
/// </summary>
[MemoryDiagnoser]
public class GalleryFrame
{
    private HeadlessHost? m_host;

    /// <summary>Text shaped and drawn by Skia (as in the window), or measured only by the null shaper.</summary>
    [Params(true, false)]
    public bool SkiaText { get; set; }

    [Params(true, false)]
    public bool TextCounters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = GalleryHost.Start(SkiaText);
        if (!TextCounters)
        {
            GalleryHost.SwitchOff(GalleryHost.TextCounters);
            m_host.Frames(60);
        }

        Console.WriteLine("// Gallery: " + m_host.Backend.LastItemCount + " quads a frame");
    }

    [Benchmark]
    public void SteadyFrame() => m_host!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host?.Dispose();
        m_host = null;
    }
}
