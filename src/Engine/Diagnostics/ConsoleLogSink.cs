namespace Engine;

/// <summary>
/// Writes normal lines to standard output and warnings and errors to standard error. A quiet console keeps only
/// the warnings and errors; the log file still gets every line.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private volatile bool m_showsNormal = true;

    public static ConsoleLogSink Instance { get; } = new();

    private ConsoleLogSink()
    {
    }

    /// <summary>Whether normal lines reach the console as well as warnings and errors.</summary>
    public bool ShowsNormal
    {
        get => m_showsNormal;
        set => m_showsNormal = value;
    }

    public void Write(LogChannel channel, string line)
    {
        if (channel == LogChannel.Normal && !m_showsNormal)
        {
            return;
        }

        TextWriter writer = channel == LogChannel.Normal ? Console.Out : Console.Error;
        writer.WriteLine(line);
    }
}
