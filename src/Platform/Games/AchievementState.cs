using System.Text.Json.Serialization;

namespace Platform.Games;

/// <summary>One achievement as the service keeps it.</summary>
public sealed class AchievementState
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyName("percent")]
    public double PercentCompleted { get; set; }

    [JsonPropertyName("completed")]
    public bool IsCompleted { get; set; }

    /// <summary>When it was last reported, local time with its offset.</summary>
    [JsonPropertyName("time")]
    public DateTimeOffset LastReported { get; set; }
}
