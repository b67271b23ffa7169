using System.Text.Json.Serialization;

namespace Platform.Notifications;

/// <summary>One scheduled notification.</summary>
public sealed class LocalNotification
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("channel")]
    public string ChannelId { get; set; } = string.Empty;

    [JsonPropertyName("title")]
    public string Title { get; set; } = string.Empty;

    [JsonPropertyName("text")]
    public string Text { get; set; } = string.Empty;

    [JsonPropertyName("smallIcon")]
    public string SmallIcon { get; set; } = string.Empty;

    [JsonPropertyName("largeIcon")]
    public string LargeIcon { get; set; } = string.Empty;

    /// <summary>Local time with its offset, so the file reads as the player's clock did.</summary>
    [JsonPropertyName("fireTime")]
    public DateTimeOffset FireTime { get; set; }
}
