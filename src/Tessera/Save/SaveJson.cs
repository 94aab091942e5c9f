using System.Text.Json.Serialization;

namespace TovakGames.Tessera.Save;

/// <summary>The save record as JSON: keys are the property names, in declaration order.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(List<PlayerData>))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
internal partial class SaveJson : JsonSerializerContext;
