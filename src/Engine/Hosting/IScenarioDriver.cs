namespace Engine.Hosting;

/// <summary>
/// What a host offers the scenario player beyond waiting and checking the log: pointing, holding controls and keys,
/// and taking pictures. A step returns true when it is finished, false to be asked again next frame, and reports a
/// failure through <paramref name="failure"/>.
/// </summary>
public interface IScenarioDriver
{
    bool Perform(ScenarioStep step, double stepStartedAt, out string? failure);
}
