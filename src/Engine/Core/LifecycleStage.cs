namespace Engine.Core;

/// <summary>The calls the engine makes on a component, named for log lines when one of them throws.</summary>
internal enum LifecycleStage
{
    Created,
    Enabled,
    FirstFrame,
    EveryFrame,
    PhysicsStep,
    Disabled,
    Destroyed,
}
