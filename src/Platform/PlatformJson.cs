using System.Text.Json.Serialization;
using Platform.Games;
using Platform.Notifications;

namespace Platform;

/// <summary>
/// The shapes the stand-ins write as JSON, described when the game is compiled: the released game carries no
/// reflection-based serializer, and the checks of <see cref="IDataFileContent"/> rely on nulls being refused
/// where a property does not allow them.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(GamesData))]
[JsonSerializable(typeof(NotificationSchedule))]
[JsonSerializable(typeof(string))]
public sealed partial class PlatformJson : JsonSerializerContext;
