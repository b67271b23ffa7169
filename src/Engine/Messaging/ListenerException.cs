namespace Engine;

/// <summary>A listener was added with the wrong signature for its key, or removed from a key that has none.</summary>
public sealed class ListenerException : Exception
{
    public ListenerException()
    {
    }

    public ListenerException(string message)
        : base(message)
    {
    }

    public ListenerException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
