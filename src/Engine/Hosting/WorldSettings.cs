namespace Engine;

/// <summary>What a world is made from; the host fills it from the command line.</summary>
public sealed record WorldSettings
{
    public required Log Log { get; init; }
    public required string DataFolder { get; init; }

    /// <summary>The folder resource paths are read from (the shipped content's "Resources").</summary>
    public string ResourcesFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    public int Seed { get; init; }

    /// <summary>The run's settings to begin with, by name ("AdMob.InitSeconds").</summary>
    public IReadOnlyList<KeyValuePair<string, string>> RunSettings { get; init; } = [];

    /// <summary>The run settings the game reads, a whole section as "AdMob."; empty takes any name.</summary>
    public IReadOnlyList<string> KnownRunSettings { get; init; } = [];
    /// <summary>Where wall-clock time comes from; a headless run on simulated time passes a <see cref="SimulatedTimeProvider"/>.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;
}
