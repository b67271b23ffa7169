using Bench.Shared;
using System.Globalization;
using Engine;

namespace Play.Bench;

/// <summary>
/// A quick look at a frame in play without BenchmarkDotNet: quads, time and bytes allocated per frame in steady
/// state, and what the allocations are (by sampled type).
/// </summary>
internal static class PlayProbe
{
    private const int LONG_LEVEL_FRAMES = 120 * 60;

    public static int Run(int frames)
    {
        using HeadlessHost host = PlayHost.Start(skiaText: true);
        int layouts = TextRendering.CachedLayouts;
        Report(host, "play frame", frames);

        // The clock gets a new text ten times a second; two minutes more of play must keep no more layouts.
        host.Frames(LONG_LEVEL_FRAMES);
        Report(host, "two minutes on", frames);
        Console.WriteLine("layouts kept: " + layouts + " at the start of play, " + TextRendering.CachedLayouts + " two minutes on");

        FrameSample.PrintAllocatedTypes(host, frames * 5);
        return 0;
    }

    private static void Report(HeadlessHost host, string what, int frames)
    {
        FrameSample sample = FrameSample.Measure(host, frames);
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{5}: {0} quads, {1:0.000} ms, {2:n0} B allocated over {3} frames ({4:0.0} B a frame)",
            host.Backend.LastItemCount,
            sample.MillisecondsPerFrame,
            sample.Bytes,
            frames,
            sample.BytesPerFrame,
            what));
    }
}
