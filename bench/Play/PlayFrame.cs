using BenchmarkDotNet.Attributes;
using Engine;

namespace Play.Bench;

/// <summary>
/// One whole frame of a level in play on the null backend: the board (its pointer poll, cells and environment)
/// and the play HUD over it, with the play state machine on the fixed step. Nothing is rasterised or uploaded,
/// so this is our own cost per frame.
/// </summary>
[MemoryDiagnoser]
public class PlayFrame
{
    private HeadlessHost? m_host;

    /// <summary>Text shaped and drawn by Skia (as in the window), or measured only by the null shaper.</summary>
    [Params(true, false)]
    public bool SkiaText { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = PlayHost.Start(SkiaText);
        Console.WriteLine("// Play: " + m_host.Backend.LastItemCount + " quads a frame");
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
