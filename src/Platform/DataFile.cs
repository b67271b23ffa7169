using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Platform;

/// <summary>
/// One of the stand-ins' JSON files in the data folder. Writes are atomic (<see cref="AtomicFile"/>), so a crash
/// leaves the previous file whole. A file that does not read as its content is kept aside (<see cref="DamagedFile"/>)
/// and the service starts afresh; one that could not be moved aside is left alone for the rest of the run.
/// Failures are logged and answered with false or none.
/// </summary>
public sealed class DataFile
{
    private readonly string m_what;
    private readonly string m_outcome;

    // A damaged file that would not move aside is never overwritten: it may be all the player has.
    private bool m_keepAsFound;

    /// <param name="what">What the file holds, for the log ("The notification schedule").</param>
    /// <param name="outcome">What the service does without it ("started with no reminders").</param>
    public DataFile(string path, string what, string outcome)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        m_what = what;
        m_outcome = outcome;
    }

    public string Path { get; }

    /// <summary>The file read as <typeparamref name="T"/> (its shape from <see cref="PlatformJson"/>); none when it is missing or damaged.</summary>
    public T? Read<T>(JsonTypeInfo<T> shape) where T : class, IDataFileContent
    {
        AtomicFile.RemoveLeftover(Path);
        if (Directory.Exists(Path))
        {
            KeepAside("a folder stands where the file should be");
            return null;
        }

        if (!File.Exists(Path))
        {
            return null;
        }

        string? fault;
        T? content = null;
        try
        {
            content = JsonSerializer.Deserialize(File.ReadAllBytes(Path), shape);
            fault = content is null ? "it holds null" : content.FindFault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            fault = e.Message;
        }

        if (fault is null)
        {
            return content;
        }

        KeepAside(fault);
        return null;
    }

    public bool Write<T>(T value, JsonTypeInfo<T> shape)
    {
        if (m_keepAsFound)
        {
            return false;
        }

        if (AtomicFile.TryWrite(Path, JsonSerializer.SerializeToUtf8Bytes(value, shape), out string error))
        {
            return true;
        }

        Debug.LogError($"Could not write {Path}: {error}");
        return false;
    }

    private void KeepAside(string reason)
    {
        m_keepAsFound = DamagedFile.MoveAside(Path, m_what + " " + Path, reason, m_outcome, DateTime.Now) is null;
    }
}
