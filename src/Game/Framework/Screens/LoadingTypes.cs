/*
 * Names the two loading styles and fixes their numbers.
 */
namespace TovakGames.Tessera;

public enum LoadingTypes
{
    Bar = 0,
    Icon = 1,
}
