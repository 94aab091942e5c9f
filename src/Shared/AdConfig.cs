namespace TovakGames.Shared;

/// <summary>The mediation configuration of one store platform ("Google", "Apple" or "Amazon").</summary>
public sealed class AdConfig
{
    public string? Platform { get; set; }
    public ConfigData? ConfigData { get; set; }
    public AdIds? AdIds { get; set; }
}
