/*
 * Names the screen edge for a banner; the enum's default, zero, matches neither.
 */
namespace Plugins.IronSource;

public enum IronSourceBannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}
