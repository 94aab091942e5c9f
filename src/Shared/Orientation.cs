/*
 * Tells landscape from portrait; SharedUtils.GameOrientation starts each run as Landscape.
 */
namespace TovakGames.Shared;

public enum Orientation
{
    Landscape = 0,
    Portrait = 1,
}
