using System.Text.Json.Serialization;

namespace TovakGames.Shared;

/// <summary>The shared records read from JSON: keys matched without regard to case, unknown keys ignored, missing ones left at their defaults.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Project))]
public partial class SharedJson : JsonSerializerContext;
