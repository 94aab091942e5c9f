/*
 * Progression outcomes for NewProgressionEvent, recorded by name as "status".
 */
namespace Plugins.GameAnalytics;

public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
