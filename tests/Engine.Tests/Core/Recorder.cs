/*
 * Turns lifecycle callbacks into text entries, so a test can check their order across several
 * objects by giving them one list.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes each lifecycle call it receives into a shared journal, as "name:Call".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a private list; entries of several recorders interleave only after a test assigns
    /// them the same one.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public Action<Recorder>? OnFrame { get; set; }

    private void Note(string call) => Journal.Add($"{Name}:{call}");

    protected override void OnCreated() => Note("Created");
    protected override void OnEnabled() => Note("Enabled");
    protected override void OnFirstFrame() => Note("FirstFrame");
    protected override void OnPhysicsStep() => Note("Physics");
    protected override void OnDisabled() => Note("Disabled");
    protected override void OnDestroyed() => Note("Destroyed");

    protected override void OnEveryFrame()
    {
        Note("Frame");
        OnFrame?.Invoke(this);
    }
}
