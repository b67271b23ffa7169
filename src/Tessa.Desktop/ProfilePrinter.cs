
namespace Tessa.Desktop;

/// <summary>
/// Shows what the player profile in the data folder holds, read the way the game reads it: the settings asset
/// and the level list first, then <see cref="Player.Load"/>, which makes and saves a new profile when there is none.
/// </summary>
internal static class ProfilePrinter
{
    /// <summary>Writes the profile as one JSON line; 1 when the game's content cannot be read.</summary>
    public static int Print(TextWriter output)
    {
        TessaSetting? setting = TessaSetting.Instance ?? TessaSetting.LoadAsset();
        LevelManager? levels = LevelManager.Instance ?? LevelManager.LoadAsset();
        if (setting is null || levels is null)
        {
            Console.Error.WriteLine("Tessa: the settings asset or the level list could not be read (see the log in the data folder).");
            return 1;
        }

        Player.Load();
        output.WriteLine(ProfileJson.OfLoaded());
        return 0;
    }
}
