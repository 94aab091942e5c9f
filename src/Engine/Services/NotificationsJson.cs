using System.Text.Json.Serialization;

namespace Engine.Services;

[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(List<ScheduledNotification>))]
internal partial class NotificationsJson : JsonSerializerContext;
