using System.Globalization;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// Keeps a stored profile the game could not read in the data folder before a new one replaces it, so a
/// player's progress is never simply thrown away.
/// </summary>
internal static class DamagedProfile
{
    public const string FILE_FORMAT = "profile.damaged-{0:yyyyMMdd-HHmmss}{1}.txt";

    /// <summary>The path written, or none (with an error line) when the folder would not take it.</summary>
    public static string? KeepAside(string text, DateTime now)
    {
        try
        {
            string folder = Application.PersistentDataPath;
            Directory.CreateDirectory(folder);

            // Two failures within one second must not overwrite the first copy.
            string path = PathFor(folder, now, 0);
            for (int i = 1; File.Exists(path); i++)
            {
                path = PathFor(folder, now, i);
            }

            File.WriteAllText(path, text);
            Log.Error("The unreadable player profile is kept in " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The unreadable player profile could not be kept aside: " + e.Message);
            return null;
        }
    }

    private static string PathFor(string folder, DateTime now, int copy) => Path.Combine(
        folder,
        string.Format(CultureInfo.InvariantCulture, FILE_FORMAT, now, copy == 0 ? string.Empty : "-" + copy.ToString(CultureInfo.InvariantCulture)));
}
