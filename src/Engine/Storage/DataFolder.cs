namespace Engine;

/// <summary>Where the player's data lives: preferences, the log, the platform stand-ins' files.</summary>
public static class DataFolder
{
    private const string FOLDER_NAME = "tessa";

    /// <summary>
    /// The override when given, else <c>$XDG_DATA_HOME/tessa</c>, else <c>~/.local/share/tessa</c>.
    /// The folder is created; when that fails the error is logged and the path is still returned,
    /// so the game runs on and each later write reports its own failure.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string folder = Path.GetFullPath(string.IsNullOrEmpty(overrideDir) ? DefaultFolder() : overrideDir);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not create the data folder {folder}: {e.Message}");
        }

        return folder;
    }

    private static string DefaultFolder()
    {
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FOLDER_NAME);
        }

        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", FOLDER_NAME);
    }
}
