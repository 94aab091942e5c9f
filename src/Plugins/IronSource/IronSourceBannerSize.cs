using Engine.Core;


namespace Plugins.IronSource;

/// <summary>
/// A banner size of the kit; the named sizes are shared objects, as in the vendor's kit, one set for each run (they
/// can be changed, to adaptive and the width it asks for).
/// </summary>
public sealed class IronSourceBannerSize
{
    private static readonly WorldLocal<IronSourceBannerSize> banner = new(() => new("BANNER", 320, 50));
    private static readonly WorldLocal<IronSourceBannerSize> large = new(() => new("LARGE", 320, 90));
    private static readonly WorldLocal<IronSourceBannerSize> rectangle = new(() => new("RECTANGLE", 300, 250));
    private static readonly WorldLocal<IronSourceBannerSize> smart = new(() => new("SMART", 320, 50));

    public static IronSourceBannerSize BANNER => banner.Value;
    public static IronSourceBannerSize LARGE => large.Value;
    public static IronSourceBannerSize RECTANGLE => rectangle.Value;
    public static IronSourceBannerSize SMART => smart.Value;

    private IronSourceBannerSize(string description, int width, int height)
    {
        Description = description;
        Width = width;
        Height = height;
    }

    public string Description { get; }
    public int Width { get; private set; }
    public int Height { get; }
    public bool IsAdaptive { get; private set; }
    public bool RespectAndroidCutouts { get; private set; }

    /// <summary>Adaptive to the screen's width, or to <paramref name="width"/> when one is given.</summary>
    public void SetAdaptive(bool adaptive, int? width = null)
    {
        IsAdaptive = adaptive;
        if (width is > 0) Width = width.Value;
    }

    public void SetRespectAndroidCutouts(bool respect) => RespectAndroidCutouts = respect;

    public override string ToString() => Description;
}
