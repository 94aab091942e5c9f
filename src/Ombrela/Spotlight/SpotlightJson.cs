using System.Text.Json.Serialization;

namespace TovakGames.Ombrela.Spotlight;

/// <summary>The campaign cache file: indented, the member names as keys.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(OB_TovakAds.CampaignDataList))]
internal partial class SpotlightJson : JsonSerializerContext;
