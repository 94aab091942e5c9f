/*
 * Tells which platform a settings entry and its keys belong to.
 */
namespace Plugins.GameAnalytics;

public enum GAPlatform
{
    Android = 0,
    iOS = 1,
}
