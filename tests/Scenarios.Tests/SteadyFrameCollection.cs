namespace Scenarios.Tests;

/// <summary>The frames measured for what they allocate run with no other test beside them.</summary>
[CollectionDefinition(nameof(SteadyFrameScenarios), DisableParallelization = true)]
public sealed class SteadyFrameCollection;
