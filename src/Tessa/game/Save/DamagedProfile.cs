using Engine;

namespace Tessa;

/// <summary>
/// Keeps a stored profile the game could not read in the data folder, as <c>profile.damaged-yyyyMMdd-HHmmss</c>,
/// before a new one replaces it, so a player's progress is never simply thrown away.
/// </summary>
internal static class DamagedProfile
{
    public const string FILE_NAME = "profile";

    /// <summary>The path written, or none (with an error line) when the folder would not take it.</summary>
    public static string? KeepAside(string text, string error, DateTime now) => DamagedFile.WriteAside(
        Path.Combine(Application.PersistentDataPath, FILE_NAME),
        text,
        "The stored player profile (preference \"" + Player.FILE_NAME + "\")",
        error,
        "started a new profile",
        now);
}
