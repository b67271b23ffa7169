namespace Engine;

/// <summary>
/// Whole-file writes that a crash or a kill cannot tear: the bytes go to a temporary file beside the target, are
/// flushed to the disk and then renamed over the target, so the target is always either the old or the new whole
/// file. The temporary file of a write that never reached its rename is removed before the file is read again.
/// </summary>
public static class AtomicFile
{
    public const string TEMP_SUFFIX = ".tmp";

    /// <summary>Replaces the file at <paramref name="path"/> by <paramref name="bytes"/>; false with the reason when the folder refused.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temp = path + TEMP_SUFFIX;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Removes what a killed write left beside <paramref name="path"/>. The file itself is still the old whole one,
    /// so nothing of the player's is lost; a leftover that will not go is logged and later writes report their own failure.
    /// </summary>
    public static void RemoveLeftover(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temp = path + TEMP_SUFFIX;
        if (File.Exists(temp) && !TryDelete(temp))
        {
            Debug.LogWarning("Could not remove the unfinished write " + temp);
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
