/*
 * Says which test IsReady applies before a routine is resumed; Advance sets it.
 */
namespace Engine.Routines;

internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    RealTime,
    Condition,
    Operation,
}
