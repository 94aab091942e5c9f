namespace Plugins.AdMob;

/// <summary>A banner view's size in points.</summary>
public sealed record AdSize(int Width, int Height, bool Adaptive = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>The anchored adaptive size for a width: the kit picks the height.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(width, (int)Ads.BannerAdView.AdaptiveHeight(width), true);
}
