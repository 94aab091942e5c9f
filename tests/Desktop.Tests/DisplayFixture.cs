using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// A display of a window test class's own (<c>IClassFixture&lt;DisplayFixture&gt;</c>): an Xvfb server started for it,
/// so that the classes run side by side, each window alone on a 1280 × 720 screen, its focus and size its own. Where
/// Xvfb is not installed, the machine's display, which the classes then take in turn.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);
    private readonly bool holdsShared;

    public DisplayFixture()
    {
        try
        {
            Display = VirtualDisplay.Start();
        }
        catch (InvalidOperationException) when (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            SharedDisplay.Wait();
            holdsShared = true;
            Display = VirtualDisplay.Open();
        }
    }

    public VirtualDisplay Display { get; }

    public void Dispose()
    {
        Display.Dispose();
        if (holdsShared) SharedDisplay.Release();
    }
}

/// <summary>For window test classes that must take turns on one display (a class of its own is the better choice).</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "display";
}
