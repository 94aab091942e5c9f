namespace TovakGames.Shared;

public sealed class ConfigData
{
    public float AdTimer { get; set; }

    /// <summary>A JSON array of <see cref="Networks"/> values as text, highest priority first.</summary>
    public string? NetworkPriority { get; set; }

    public int BannerSize { get; set; }
    public int BannerPosition { get; set; }
    public int MRECPosition { get; set; }
}
