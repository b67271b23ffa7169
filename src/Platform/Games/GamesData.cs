using System.Text.Json.Serialization;

namespace Platform.Games;

/// <summary>Everything the local games service keeps, as written to its file.</summary>
public sealed class GamesData
{
    [JsonPropertyName("achievements")]
    public List<AchievementState> Achievements { get; set; } = [];

    [JsonPropertyName("leaderboards")]
    public List<LeaderboardData> Leaderboards { get; set; } = [];
}
