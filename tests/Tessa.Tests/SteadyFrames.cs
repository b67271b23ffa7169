namespace Tessa.Tests;

/// <summary>How many bytes steady frames allocate on this thread.</summary>
internal static class SteadyFrames
{
    /// <summary>
    /// The fewest bytes any of four rounds of <paramref name="round"/> allocated. The runtime may allocate once
    /// while it recompiles a hot method; a steady frame never does, so one of a few rounds must come out at zero.
    /// </summary>
    public static long LeastAllocated(Action round)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - start);
        }

        return least;
    }
}
