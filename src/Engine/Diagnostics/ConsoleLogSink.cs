namespace Engine;

/// <summary>Writes normal lines to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static ConsoleLogSink Instance { get; } = new();

    private ConsoleLogSink()
    {
    }

    public void Write(LogChannel channel, string line)
    {
        TextWriter writer = channel == LogChannel.Normal ? Console.Out : Console.Error;
        writer.WriteLine(line);
    }
}
