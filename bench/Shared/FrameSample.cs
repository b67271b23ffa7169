using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Bench.Shared;

/// <summary>What the frame probes measure: time and bytes allocated per steady frame, and where the bytes go.</summary>
internal readonly record struct FrameSample(double MillisecondsPerFrame, long Bytes, int Frames)
{
    public double BytesPerFrame => (double)Bytes / Frames;

    /// <summary>Lets the host settle for half a second, then steps <paramref name="frames"/> frames and measures them.</summary>
    public static FrameSample Measure(HeadlessHost host, int frames)
    {
        host.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
        }

        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        return new FrameSample(ms, GC.GetAllocatedBytesForCurrentThread() - before, frames);
    }

    /// <summary>Steps <paramref name="frames"/> frames with the allocation listener on and prints the sampled bytes by type.</summary>
    public static void PrintAllocatedTypes(HeadlessHost host, int frames)
    {
        using var listener = new AllocationListener();
        listener.Recording = true;
        host.Frames(frames);
        listener.Recording = false;
        foreach ((string type, long bytes) in listener.BytesByType.OrderByDescending(static p => p.Value))
        {
            Console.WriteLine("  sampled " + bytes.ToString("n0", CultureInfo.InvariantCulture) + " B of " + type);
        }
    }
}
