/*
 * Looks a program up in the PATH folders and tells whether DISPLAY is set, without starting or
 * contacting anything.
 */
namespace EndToEnd;

/// <summary>Finds programs on PATH.</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            // The first folder in PATH order wins; null means no folder holds the name.
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
