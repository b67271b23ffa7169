using Engine;

namespace Orchard.Tests;

/// <summary>The engine log lines written while it is alive, with the console kept quiet.</summary>
internal sealed class CapturedLog : ILogSink, IDisposable
{
    public CapturedLog()
    {
        Debug.ConsoleEnabled = false;
        Debug.AddSink(this);
    }

    public List<(LogChannel Channel, string Line)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(static l => l.Channel == LogChannel.Error).Select(static l => l.Line);

    public void Write(LogChannel channel, string line) => Lines.Add((channel, line));

    public void Dispose()
    {
        Debug.RemoveSink(this);
        Debug.ConsoleEnabled = true;
    }
}
