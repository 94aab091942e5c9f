/*
 * Gathers asset names and build paths as compile-time constants. The server roots have no trailing
 * slash and the build paths start with one, so plain concatenation joins them: "Q:" and
 * "/Testing/" give "Q:/Testing/".
 */
namespace TovakGames.Tessera.Settings;

/// <summary>Kept for the editor tooling; the running game does not read it.</summary>
public static class SettingsConstants
{
    public const string TSRSettingsAssetName = "TSRSettings";
    public const string TSRSettingsPath = "Resources/TovakGames/Tessera";
    public const string TSRSettingsAssetExtension = ".asset";
    public const string TestBuildBasePath = "/Testing/";
    public const string ProductionBuildBasePath = "/Production/";
    public const string TestBuildBaseLocalPath = "/Builds/Testing/";
    public const string ProductionBuildBaseLocalPath = "/Builds/Production/";
    public const string BuildServerWin = "Q:";
    public const string BuildServerMac = "/Volumes/Builds";
}
