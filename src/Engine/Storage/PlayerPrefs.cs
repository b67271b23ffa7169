namespace Engine;

/// <summary>
/// The player's key-value preferences, kept in one file in the data folder. Sets only change memory; the frame
/// loop calls <see cref="FlushIfDirty"/> once at the end of every frame, so all the sets of a frame cost at most
/// one write, and <see cref="Save"/> runs on quit. A value keeps the type it was set with: reading it as another
/// type gives the default. Until <see cref="Open"/> is called the preferences live in memory only.
/// </summary>
public static class PlayerPrefs
{
    private static readonly Lock s_lock = new();
    private static PrefsStore s_store = PrefsStore.InMemory();

    /// <summary>The file the preferences are written to; null while they live in memory only.</summary>
    public static string? FilePath
    {
        get
        {
            lock (s_lock)
            {
                return s_store.FilePath;
            }
        }
    }

    /// <summary>
    /// Loads the preferences from the file (creating its folder). Unsaved changes of the store in use are
    /// written first. A damaged file is kept aside, reported, and replaced by empty preferences.
    /// </summary>
    public static void Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        lock (s_lock)
        {
            s_store.Save();
            s_store = PrefsStore.Open(filePath);
        }
    }

    /// <summary>Switches to empty preferences that are never written. For tests and tools.</summary>
    public static void UseMemory()
    {
        lock (s_lock)
        {
            s_store = PrefsStore.InMemory();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out PrefValue value) ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out PrefValue value) ? value.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out PrefValue value) ? value.String! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            return s_store.HasKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            s_store.Delete(key);
        }
    }

    public static void DeleteAll()
    {
        lock (s_lock)
        {
            s_store.Clear();
        }
    }

    /// <summary>Writes the file now if anything changed since the last write.</summary>
    public static void Save()
    {
        lock (s_lock)
        {
            s_store.Save();
        }
    }

    /// <summary>The frame loop's end-of-frame call: one write when the frame changed anything, else nothing.</summary>
    public static void FlushIfDirty()
    {
        lock (s_lock)
        {
            s_store.FlushIfDirty();
        }
    }

    /// <summary>Writes of the file since it was opened; lets tests see that sets are coalesced.</summary>
    internal static int WriteCount
    {
        get
        {
            lock (s_lock)
            {
                return s_store.WriteCount;
            }
        }
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            return s_store.TryGet(key, out value) && value.Kind == kind;
        }
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            s_store.Set(key, value);
        }
    }
}
