namespace TovakGames.Ombrela;

/// <summary>The banner size choice of the settings (0 has no name and counts as SMART).</summary>
public enum BannerSizes
{
    LARGE = 1,
    RECTANGLE = 2,
    BANNER = 3,
    SMART = 4,
}
