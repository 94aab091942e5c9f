/*
 * Two package formats; an unassigned value reads as AppBundle.
 */
namespace TovakGames.Tessera.Settings;

public enum BuildTypes
{
    AppBundle = 0,
    APK = 1,
}
