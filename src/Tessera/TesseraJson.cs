using System.Text.Json.Serialization;
using TovakGames.Tessera.Settings;

namespace TovakGames.Tessera;

/// <summary>The framework's records as JSON, by the same rules as the shared ones.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, UseStringEnumConverter = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(TSRSettings))]
public partial class TesseraJson : JsonSerializerContext;
