namespace Plugins.AdMob;

/// <summary>What a rewarded ad grants.</summary>
public sealed record Reward(double Amount, string Type);
