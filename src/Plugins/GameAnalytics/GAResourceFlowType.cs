/*
 * Gives a resource event its direction, recorded by member name.
 */
namespace Plugins.GameAnalytics;

public enum GAResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}
