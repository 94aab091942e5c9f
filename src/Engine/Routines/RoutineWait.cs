/*
 * Tells the scheduler which test decides when a routine resumes.
 */
namespace Engine;

internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    RealTime,
    Condition,
    Operation,
}
