using System.Text.Json.Serialization;

namespace Plugins;

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(StandInSettings))]
internal partial class PluginsJson : JsonSerializerContext;
