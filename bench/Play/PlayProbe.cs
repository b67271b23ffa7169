using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Play.Bench;

/// <summary>
/// A quick look at a frame in play without BenchmarkDotNet: quads, time and bytes allocated per frame in steady
/// state, and what the allocations are (by sampled type).
/// </summary>
internal static class PlayProbe
{
    public static int Run(int frames)
    {
        using HeadlessHost host = PlayHost.Start(skiaText: true);
        Report(host, "play frame", frames);

        // The clock is the one label that gets a new text in steady play (ten a second).
        GameObject? clock = Tessa.MainScene.Instance is not null && Orchard.UI.UIManager.Instance?.CurrentHud is { } hud
            ? hud.Transform.Find("Content/Top/Stats/Time/Value")?.GameObject
            : null;
        clock?.SetActive(false);
        Report(host, "without the clock's label", frames);
        clock?.SetActive(true);

        using var listener = new AllocationListener();
        listener.Recording = true;
        host.Frames(frames * 5);
        listener.Recording = false;
        foreach ((string type, long sampled) in listener.BytesByType.OrderByDescending(static p => p.Value))
        {
            Console.WriteLine("  sampled " + sampled.ToString("n0", CultureInfo.InvariantCulture) + " B of " + type);
        }

        return 0;
    }

    private static void Report(HeadlessHost host, string what, int frames)
    {
        host.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
        }

        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{5}: {0} quads, {1:0.000} ms, {2:n0} B allocated over {3} frames ({4:0.0} B a frame)",
            host.Backend.LastItemCount,
            ms,
            bytes,
            frames,
            (double)bytes / frames,
            what));
    }
}
