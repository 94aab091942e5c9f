/*
 * Picks which of the loading screen's two indicators is active.
 */
namespace TovakGames.Tessera.Screens;

public enum LoadingTypes
{
    Bar = 0,
    Icon = 1,
}
