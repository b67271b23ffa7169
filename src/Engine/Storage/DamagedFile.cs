using System.Globalization;

namespace Engine;

/// <summary>
/// Keeps data the game could not read beside where it was found, as <c>NAME.damaged-yyyyMMdd-HHmmss</c> (then
/// <c>-2</c>, <c>-3</c>... within the same second), so the player's data is never simply thrown away, and reports it
/// in one error line that names the data, what was wrong with it and where it went.
/// </summary>
public static class DamagedFile
{
    public const string MARK = ".damaged-";

    private const string STAMP_FORMAT = "yyyyMMdd-HHmmss";

    /// <summary>
    /// Moves the file, or a folder standing where the file should be, to the first free damaged name.
    /// <paramref name="what"/> opens the log line ("The preferences file /path"), <paramref name="outcome"/> ends it
    /// ("started with empty preferences"). Returns where it went, or none when it could not be moved: then the
    /// caller must leave the damaged file as it is, since it may be all the player has.
    /// </summary>
    public static string? MoveAside(string path, string what, string reason, string outcome, DateTime now)
    {
        string aside = FreeName(path, now);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportRefused(what, reason, aside, e, "it stays as it was and is not written this run");
            return null;
        }

        Report(what, reason, aside, outcome);
        return aside;
    }

    /// <summary>
    /// Writes <paramref name="text"/>, read from somewhere that is about to be overwritten, to the first free
    /// damaged name of <paramref name="path"/>, which need not exist. Returns the copy's path, or none when the
    /// folder would not take it.
    /// </summary>
    public static string? WriteAside(string path, string text, string what, string reason, string outcome, DateTime now)
    {
        string aside = FreeName(path, now);
        try
        {
            string? folder = Path.GetDirectoryName(aside);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportRefused(what, reason, aside, e, outcome + " all the same");
            return null;
        }

        Report(what, reason, aside, outcome);
        return aside;
    }

    private static string FreeName(string path, DateTime now)
    {
        string stem = path + MARK + now.ToString(STAMP_FORMAT, CultureInfo.InvariantCulture);
        string name = stem;
        for (int copy = 2; File.Exists(name) || Directory.Exists(name); copy++)
        {
            name = stem + "-" + copy.ToString(CultureInfo.InvariantCulture);
        }

        return name;
    }

    private static void Report(string what, string reason, string aside, string outcome) =>
        Debug.LogError($"{what} is damaged ({reason}): kept it as {aside} and {outcome}.");

    private static void ReportRefused(string what, string reason, string aside, Exception e, string outcome) =>
        Debug.LogError($"{what} is damaged ({reason}) and could not be kept as {aside} ({e.Message}); {outcome}.");
}
