/*
 * Holds achievements and leaderboards as one JSON document and checks it after reading, since the
 * service's loops use the items without null checks.
 */
using System.Text.Json.Serialization;

namespace Platform.Games;

/// <summary>Everything the local games service keeps, as written to its file.</summary>
public sealed class GamesData : IDataFileContent
{
    [JsonPropertyName("achievements")]
    public List<AchievementState> Achievements { get; set; } = [];

    [JsonPropertyName("leaderboards")]
    public List<LeaderboardData> Leaderboards { get; set; } = [];

    /// <summary>
    /// Stops at the first fault, and DataFile then sets the whole file aside, so one null item
    /// discards the rest of the content too.
    /// </summary>
    public string? FindFault()
    {
        if (Achievements.Contains(null!))
        {
            return "an achievement is null";
        }

        foreach (LeaderboardData? board in Leaderboards)
        {
            if (board is null)
            {
                return "a leaderboard is null";
            }

            if (board.Entries.Contains(null!))
            {
                return "leaderboard \"" + board.Id + "\" has a null entry";
            }
        }

        return null;
    }
}
