namespace Engine;

/// <summary>Where a log line belongs: the normal channel goes to standard output, the other two to standard error.</summary>
public enum LogChannel
{
    Normal,
    Warning,
    Error,
}
