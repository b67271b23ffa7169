namespace Engine;

/// <summary>
/// The engine's log. Every line goes, in order, to each installed sink; the console sink is installed at start.
/// Safe to call from a worker thread: lines are handed to the sinks one at a time.
/// </summary>
public static class Debug
{
    private static readonly Lock s_lock = new();

    // Replaced, never mutated, so a line being written sees a stable list.
    private static ILogSink[] s_sinks = [ConsoleLogSink.Instance];

    /// <summary>Whether lines also go to standard output and standard error. Tests that capture lines turn it off.</summary>
    public static bool ConsoleEnabled
    {
        get => Array.IndexOf(Volatile.Read(ref s_sinks), ConsoleLogSink.Instance) >= 0;
        set
        {
            if (value)
            {
                AddSink(ConsoleLogSink.Instance);
            }
            else
            {
                RemoveSink(ConsoleLogSink.Instance);
            }
        }
    }

    public static void Log(string message) => Write(LogChannel.Normal, message);

    public static void LogWarning(string message) => Write(LogChannel.Warning, message);

    public static void LogError(string message) => Write(LogChannel.Error, message);

    public static void Write(LogChannel channel, string line)
    {
        line ??= string.Empty;
        lock (s_lock)
        {
            // A sink that throws must not stop the others or the caller: the log is never the reason the game stops.
            foreach (ILogSink sink in s_sinks)
            {
                try
                {
                    sink.Write(channel, line);
                }
                catch (Exception e)
                {
                    Console.Error.WriteLine($"Log sink {sink.GetType().Name} failed: {e.Message}");
                }
            }
        }
    }

    /// <summary>Adds a sink after the existing ones; adding one that is already installed does nothing.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (s_lock)
        {
            if (Array.IndexOf(s_sinks, sink) < 0)
            {
                s_sinks = [.. s_sinks, sink];
            }
        }
    }

    /// <summary>Removes a sink; false when it was not installed.</summary>
    public static bool RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (s_lock)
        {
            int index = Array.IndexOf(s_sinks, sink);
            if (index < 0)
            {
                return false;
            }

            var sinks = new ILogSink[s_sinks.Length - 1];
            Array.Copy(s_sinks, 0, sinks, 0, index);
            Array.Copy(s_sinks, index + 1, sinks, index, sinks.Length - index);
            s_sinks = sinks;
            return true;
        }
    }
}
