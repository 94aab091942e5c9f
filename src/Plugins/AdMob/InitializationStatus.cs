namespace Plugins.AdMob;

/// <summary>How the start went: each adapter's readiness, with a word on why when it is not ready.</summary>
public sealed record InitializationStatus(IReadOnlyDictionary<string, (bool Ready, string Description)> Adapters);
