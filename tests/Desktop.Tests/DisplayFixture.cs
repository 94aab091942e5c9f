using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>One display for all window tests of a run: the machine's own, or an Xvfb server started for them.</summary>
public sealed class DisplayFixture : IDisposable
{
    public VirtualDisplay Display { get; } = VirtualDisplay.Open();

    public void Dispose() => Display.Dispose();
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "display";
}
