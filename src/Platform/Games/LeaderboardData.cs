/*
 * Pairs a leaderboard's id with its entries in stored order; ranking happens when scores are read.
 */
using System.Text.Json.Serialization;

namespace Platform.Games;

/// <summary>One leaderboard in the service's file.</summary>
public sealed class LeaderboardData
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyName("entries")]
    public List<LeaderboardEntry> Entries { get; set; } = [];
}
