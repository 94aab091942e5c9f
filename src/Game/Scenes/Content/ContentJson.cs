using System.Text.Json.Serialization;

namespace TovakGames.SceneBuilders;

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelContent))]
[JsonSerializable(typeof(CharacterContent))]
[JsonSerializable(typeof(LevelsFile))]
[JsonSerializable(typeof(OfferContent))]
[JsonSerializable(typeof(NotificationsContent))]
[JsonSerializable(typeof(List<System.Text.Json.JsonElement>))]
internal partial class ContentJson : JsonSerializerContext;
