using System.Text.Json.Serialization;

namespace TovakGames.SceneBuilders.Content;

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    RespectNullableAnnotations = true)] // a null where the record takes none is a fault of the entry, named with its file
[JsonSerializable(typeof(LevelContent))]
[JsonSerializable(typeof(CharacterContent))]
[JsonSerializable(typeof(LevelsFile))]
[JsonSerializable(typeof(OfferContent))]
[JsonSerializable(typeof(NotificationsContent))]
[JsonSerializable(typeof(List<System.Text.Json.JsonElement>))]
internal partial class ContentJson : JsonSerializerContext;
