using System.Text.Json.Serialization;

namespace Platform.Games;

/// <summary>One player's best score on a leaderboard.</summary>
public sealed class LeaderboardEntry
{
    [JsonPropertyName("player")]
    public string PlayerName { get; set; } = string.Empty;

    [JsonPropertyName("score")]
    public long Score { get; set; }

    /// <summary>Whether this is the player of this computer rather than one of the house players.</summary>
    [JsonPropertyName("local")]
    public bool IsLocalPlayer { get; set; }

    [JsonPropertyName("time")]
    public DateTimeOffset Date { get; set; }

    /// <summary>1 for the best score; filled when the entries are read.</summary>
    [JsonIgnore]
    public int Rank { get; set; }
}
