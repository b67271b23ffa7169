using System.Text.Json.Serialization;

namespace Platform.Notifications;

/// <summary>A channel the game's notifications are sent on, with how loudly the device presents them.</summary>
public sealed class NotificationChannel
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    [JsonPropertyName("description")]
    public string Description { get; set; } = string.Empty;

    /// <summary>On the phone services' scale: 0 none, 1 minimum, 2 low, 3 default, 4 high.</summary>
    [JsonPropertyName("importance")]
    public int Importance { get; set; } = 3;

    [JsonPropertyName("lights")]
    public bool EnableLights { get; set; }

    [JsonPropertyName("vibration")]
    public bool EnableVibration { get; set; }

    [JsonPropertyName("badge")]
    public bool CanShowBadge { get; set; }

    [JsonPropertyName("bypassDnd")]
    public bool CanBypassDnd { get; set; }
}
