namespace Platform;

/// <summary>What a <see cref="DataFile"/> holds: it checks what the JSON reader lets through, such as a null in a list.</summary>
public interface IDataFileContent
{
    /// <summary>None when the content can be used as read, else what is wrong with it.</summary>
    string? FindFault();
}
