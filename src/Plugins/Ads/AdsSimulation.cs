namespace Plugins.Ads;

/// <summary>How the stand-ins show their ads: how long before an interstitial can be closed, how long a rewarded video runs, and what they advertise.</summary>
public sealed class AdsSimulation
{
    /// <summary>Real seconds before the close button of an interstitial or app-open ad appears.</summary>
    public float CloseSeconds { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video runs before it grants its reward.</summary>
    public float RewardSeconds { get; set; } = 10f;

    public List<AdCreative> Creatives { get; set; } = [];
}
