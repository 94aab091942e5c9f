/*
 * Two build locations; an unassigned value reads as REMOTE.
 */
namespace TovakGames.Tessera.Settings;

public enum BuildLocations
{
    REMOTE = 0,
    LOCAL = 1,
}
