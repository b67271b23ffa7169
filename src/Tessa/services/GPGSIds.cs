namespace Orchard;

/// <summary>
/// The games service's identifiers of this game. The names are the ones the service's console exports, kept as it
/// writes them so a fresh export drops in unchanged.
/// </summary>
#pragma warning disable IDE1006
public static class GPGSIds
{
    public const string achievement_clear_10_level = "achievement_clear_10_level";
    public const string achievement_clear_50_level = "achievement_clear_50_level";
    public const string achievement_clear_100_level = "achievement_clear_100_level";
    public const string achievement_clear_200_level = "achievement_clear_200_level";
    public const string achievement_clear_400_level = "achievement_clear_400_level";
    public const string achievement_clear_600_level = "achievement_clear_600_level";
    public const string achievement_clear_1000_level = "achievement_clear_1000_level";
    public const string leaderboard_level = "leaderboard_level";
}
#pragma warning restore IDE1006
