/*
 * Holds the channels and pending notifications stored as JSON, with FindFault catching null list
 * entries, which the serializer's nullable check does not look for.
 */
using System.Text.Json.Serialization;

namespace Platform.Notifications;

/// <summary>The notification service's file: its channels and the notifications still to come.</summary>
public sealed class NotificationSchedule : IDataFileContent
{
    [JsonPropertyName("channels")]
    public List<NotificationChannel> Channels { get; set; } = [];

    [JsonPropertyName("notifications")]
    public List<LocalNotification> Notifications { get; set; } = [];

    public string? FindFault()
    {
        // Channels are tested first, so nulls in both lists report only the channel.
        if (Channels.Contains(null!))
        {
            return "a channel is null";
        }

        return Notifications.Contains(null!) ? "a notification is null" : null;
    }
}
