namespace Plugins.AdMob;

/// <summary>What a load asks for: nothing beyond the run's request configuration in this game.</summary>
public sealed class AdRequest;
