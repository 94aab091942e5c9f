/*
 * PRODUCTION hides the main menu's reset button; TESTING leaves it alone.
 */
namespace TovakGames.Tessera.Settings;

public enum Stage
{
    TESTING = 0,
    PRODUCTION = 1,
}
