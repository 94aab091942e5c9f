/*
 * Holds the child-directed setting of a request configuration, Unspecified by default.
 */
namespace Plugins.AdMob;

public enum TagForChildDirectedTreatment
{
    Unspecified = -1,
    False = 0,
    True = 1,
}
