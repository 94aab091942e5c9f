namespace Plugins.IronSource;

/// <summary>A banner size of the kit; the named sizes are shared objects, as in the vendor's kit.</summary>
public sealed class IronSourceBannerSize
{
    public static readonly IronSourceBannerSize BANNER = new("BANNER", 320, 50);
    public static readonly IronSourceBannerSize LARGE = new("LARGE", 320, 90);
    public static readonly IronSourceBannerSize RECTANGLE = new("RECTANGLE", 300, 250);
    public static readonly IronSourceBannerSize SMART = new("SMART", 320, 50);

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
