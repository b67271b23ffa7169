namespace Engine;

/// <summary>A broadcast that required a listener found none, or found listeners of another signature.</summary>
public sealed class BroadcastException : Exception
{
    public BroadcastException()
    {
    }

    public BroadcastException(string message)
        : base(message)
    {
    }

    public BroadcastException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
