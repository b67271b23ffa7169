using System.Diagnostics;
using System.Globalization;

namespace Tessa.Desktop;

/// <summary>Times the frames of a run, so the log tells how fast the game ran on this machine.</summary>
internal sealed class FrameRateMeter
{
    private const int WINDOW = 1024;

    private readonly double[] m_recent = new double[WINDOW];
    private readonly long m_start = Stopwatch.GetTimestamp();
    private long m_last;
    private long m_frames;

    public long Frames => m_frames;

    /// <summary>Call once after every frame.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        if (m_frames > 0)
        {
            m_recent[(m_frames - 1) % WINDOW] = Stopwatch.GetElapsedTime(m_last, now).TotalMilliseconds;
        }

        m_last = now;
        m_frames++;
    }

    /// <summary>Frames, mean rate after the first frame (which includes loading), median and worst of the recent frame times.</summary>
    public string Summary()
    {
        if (m_frames < 2)
        {
            return string.Create(CultureInfo.InvariantCulture, $"Ran {m_frames} frame(s).");
        }

        int n = (int)Math.Min(m_frames - 1, WINDOW);
        double[] times = m_recent[..n];
        Array.Sort(times);
        double total = 0;
        foreach (double t in times)
        {
            total += t;
        }

        double elapsed = Stopwatch.GetElapsedTime(m_start, m_last).TotalSeconds;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Ran {m_frames} frames in {elapsed:0.00} s: {1000.0 * n / total:0.0} fps (last {n} frames: median {times[n / 2]:0.00} ms, worst {times[n - 1]:0.00} ms).");
    }
}
