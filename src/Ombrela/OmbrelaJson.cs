using System.Text.Json.Serialization;
using TovakGames.Ombrela.Consent;
using TovakGames.Shared;

namespace TovakGames.Ombrela;

/// <summary>The mediation package's records read from JSON: keys without regard to case, enumerations by name or number.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(OBSettings))]
[JsonSerializable(typeof(List<Networks>))]
[JsonSerializable(typeof(OB_PrivacyConsent.GoogleServiceResponse))]
internal partial class OmbrelaJson : JsonSerializerContext;
