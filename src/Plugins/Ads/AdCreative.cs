namespace Plugins.Ads;

/// <summary>One advertisement the stand-ins serve: its words, its picture's look and the page a click opens.</summary>
public sealed class AdCreative
{
    public string Title { get; set; } = "";
    public string Tagline { get; set; } = "";
    public string Url { get; set; } = "";

    /// <summary>The picture: "skyline" (a city at night under patrol lights), "badge" or "standoff".</summary>
    public string Picture { get; set; } = "skyline";

    /// <summary>The colour of the sky, as "#RRGGBB".</summary>
    public string Tint { get; set; } = "#1B2A4A";
}
