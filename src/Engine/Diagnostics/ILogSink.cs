namespace Engine;

/// <summary>A receiver of log lines. Lines may arrive from a worker thread, one at a time.</summary>
public interface ILogSink
{
    void Write(LogChannel channel, string line);
}
