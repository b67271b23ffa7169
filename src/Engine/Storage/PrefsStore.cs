using System.Globalization;

namespace Engine;

/// <summary>
/// The preferences of one run: the entries in memory and, unless it lives in memory only, the file they are
/// written to. A write goes to a temporary file beside the real one, is flushed to the disk and then renamed
/// over it, so the file on disk is always either the old or the new whole set.
/// </summary>
internal sealed class PrefsStore
{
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

    /// <summary>
    /// Loads the file at the path; a missing file is an empty store. A damaged one is kept aside with what could
    /// still be read (entries of the wrong shape are dropped) written back at once.
    /// </summary>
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Carry on in memory; each write will report the same problem.
            Debug.LogError($"Could not prepare the preferences folder for {path}: {e.Message}");
        }

        AtomicFile.RemoveLeftover(path);
        if (Directory.Exists(path))
        {
            return SetAside(path, "a folder stands where the file should be", null);
        }

        if (!File.Exists(path))
        {
            return Empty(path);
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, e.Message, null);
        }

        var faults = new List<string>();
        Dictionary<string, PrefValue> entries;
        try
        {
            entries = PrefsFile.Parse(bytes, faults);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            return SetAside(path, e.Message, null);
        }

        if (faults.Count == 0)
        {
            return new PrefsStore(path, entries, false);
        }

        string reason = faults.Count == 1 ? faults[0] : string.Create(CultureInfo.InvariantCulture, $"{faults[0]}, and {faults.Count - 1} more");
        return SetAside(path, reason, entries);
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

        if (AtomicFile.TryWrite(FilePath, PrefsFile.Serialize(m_entries), out string error))
        {
            m_dirty = false;
            WriteCount++;
            return;
        }

        m_retryPending = true;
        Debug.LogError($"Could not write the preferences to {FilePath}: {error}");
    }

    private static PrefsStore Empty(string path) => new(path, new Dictionary<string, PrefValue>(StringComparer.Ordinal), false);

    /// <summary>The file is kept aside; <paramref name="readable"/>, when any, is what the store goes on with.</summary>
    private static PrefsStore SetAside(string path, string reason, Dictionary<string, PrefValue>? readable)
    {
        int kept = readable?.Count ?? 0;
        string outcome = kept switch
        {
            0 => "started with empty preferences",
            1 => "went on with the one entry that read",
            _ => string.Create(CultureInfo.InvariantCulture, $"went on with the {kept} entries that read"),
        };
        string? aside = DamagedFile.MoveAside(path, "The preferences file " + path, reason, outcome, DateTime.Now);
        readable ??= new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (aside is null)
        {
            return new PrefsStore(path, readable, readOnly: true);
        }

        var store = new PrefsStore(path, readable, readOnly: false);
        if (kept > 0)
        {
            // Written back at once: until then the only copy of the readable entries on disk is the damaged file.
            store.MarkChanged();
            store.Save();
        }

        return store;
    }
}
