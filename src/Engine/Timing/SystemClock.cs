using System.Diagnostics;

namespace Engine;

/// <summary>The real clock, read from the high-resolution timer.</summary>
public sealed class SystemClock : IClock
{
    private readonly long m_start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(m_start).TotalSeconds;
}
