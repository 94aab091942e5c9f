namespace Engine.Tests.Core;

/// <summary>Writes each lifecycle call it receives into a shared journal, as "name:Call".</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public Action<Recorder>? OnFrame { get; set; }

    private void Note(string call) => Journal.Add($"{Name}:{call}");

    protected internal override void OnCreated() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnFirstFrame() => Note("FirstFrame");
    protected internal override void OnPhysicsStep() => Note("Physics");
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnDestroyed() => Note("Destroyed");

    protected internal override void OnEveryFrame()
    {
        Note("Frame");
        OnFrame?.Invoke(this);
    }
}
