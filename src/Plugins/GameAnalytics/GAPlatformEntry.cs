namespace Plugins.GameAnalytics;

/// <summary>One platform entry of the analytics settings: the keys a build of that platform sends with.</summary>
public sealed class GAPlatformEntry
{
    public GAPlatform Platform { get; set; }
    public string GameKey { get; set; } = "";
    public string SecretKey { get; set; } = "";
    public string Build { get; set; } = "";
}
