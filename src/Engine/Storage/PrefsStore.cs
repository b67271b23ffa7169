using System.Globalization;

namespace Engine;

/// <summary>
/// The preferences of one run: the entries in memory and, unless it lives in memory only, the file they are
/// written to. A write goes to a temporary file beside the real one, is flushed to the disk and then renamed
/// over it, so the file on disk is always either the old or the new whole set.
/// </summary>
internal sealed class PrefsStore
{
    private const string TEMP_SUFFIX = ".tmp";
    private const string DAMAGED_SUFFIX = ".damaged-";

    private readonly Dictionary<string, PrefValue> m_entries;
    private bool m_dirty;

    // After a failed write the per-frame flush waits for the next change instead of failing every frame.
    private bool m_retryPending;

    // A damaged file that could not be moved aside is never overwritten.
    private readonly bool m_readOnly;

    private PrefsStore(string? path, Dictionary<string, PrefValue> entries, bool readOnly)
    {
        FilePath = path;
        m_entries = entries;
        m_readOnly = readOnly;
    }

    /// <summary>The file the entries are written to; null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>How many times the file has been written since the store was opened.</summary>
    public int WriteCount { get; private set; }

    public bool IsDirty => m_dirty;

    public static PrefsStore InMemory() => new(null, new Dictionary<string, PrefValue>(StringComparer.Ordinal), false);

    /// <summary>Loads the file at the path; a missing file is an empty store, a damaged one is kept aside.</summary>
    public static PrefsStore Open(string filePath)
    {
        string path = Path.GetFullPath(filePath);
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            RemoveLeftoverTemp(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Carry on in memory; each write will report the same problem.
            Debug.LogError($"Could not prepare the preferences folder for {path}: {e.Message}");
        }

        if (!File.Exists(path))
        {
            return Empty(path, readOnly: false);
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, e.Message);
        }

        try
        {
            return new PrefsStore(path, PrefsFile.Parse(bytes), false);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            return SetAside(path, e.Message);
        }
    }

    public bool TryGet(string key, out PrefValue value) => m_entries.TryGetValue(key, out value);

    public bool HasKey(string key) => m_entries.ContainsKey(key);

    public void Set(string key, PrefValue value)
    {
        if (m_entries.TryGetValue(key, out PrefValue old) && old == value)
        {
            return;
        }

        m_entries[key] = value;
        MarkChanged();
    }

    public void Delete(string key)
    {
        if (m_entries.Remove(key))
        {
            MarkChanged();
        }
    }

    public void Clear()
    {
        if (m_entries.Count > 0)
        {
            m_entries.Clear();
            MarkChanged();
        }
    }

    /// <summary>The per-frame flush: writes when something changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (m_dirty && !m_retryPending)
        {
            Write();
        }
    }

    /// <summary>Writes now if anything changed, even after an earlier failure.</summary>
    public void Save()
    {
        if (m_dirty)
        {
            Write();
        }
    }

    private void MarkChanged()
    {
        m_dirty = true;
        m_retryPending = false;
    }

    private void Write()
    {
        if (FilePath == null)
        {
            m_dirty = false;
            return;
        }

        if (m_readOnly)
        {
            return;
        }

        string temp = FilePath + TEMP_SUFFIX;
        try
        {
            byte[] bytes = PrefsFile.Serialize(m_entries);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            m_dirty = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_retryPending = true;
            TryDelete(temp);
            Debug.LogError($"Could not write the preferences to {FilePath}: {e.Message}");
        }
    }

    private static void RemoveLeftoverTemp(string path)
    {
        // A temporary file left by a write that never reached its rename; the real file is still the old whole one.
        string temp = path + TEMP_SUFFIX;
        if (File.Exists(temp))
        {
            File.Delete(temp);
        }
    }

    private static PrefsStore Empty(string path, bool readOnly) =>
        new(path, new Dictionary<string, PrefValue>(StringComparer.Ordinal), readOnly);

    private static PrefsStore SetAside(string path, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + DAMAGED_SUFFIX + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{path}{DAMAGED_SUFFIX}{stamp}-{n}");
        }

        try
        {
            File.Move(path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(
                $"The preferences file {path} is damaged ({reason}) and could not be moved to {aside} ({e.Message}); " +
                "starting with empty preferences that will not be saved.");
            return Empty(path, readOnly: true);
        }

        Debug.LogError($"The preferences file {path} is damaged ({reason}); kept it as {aside} and started with empty preferences.");
        return Empty(path, readOnly: false);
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
