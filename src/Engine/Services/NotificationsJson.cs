using System.Text.Json.Serialization;

namespace Engine;

[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(List<ScheduledNotification>))]
internal partial class NotificationsJson : JsonSerializerContext;
