namespace Plugins.IronSource;

/// <summary>The rewarded placement a video was shown for, with its reward.</summary>
public sealed record IronSourcePlacement(string PlacementName, string RewardName, int RewardAmount);
