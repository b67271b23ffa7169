using Engine;

namespace Tessa.Tests;

/// <summary>Collects the log lines written while it is installed.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    public LogCapture() => Engine.Debug.AddSink(this);

    public List<(LogChannel Channel, string Line)> Lines { get; } = [];

    public void Write(LogChannel channel, string line) => Lines.Add((channel, line));

    public void Dispose() => Engine.Debug.RemoveSink(this);
}
