using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// The mediation settings as far as the framework hands them over at start-up: the build's platform, the
/// logging switch and the publishing label. The network keys and timers arrive with mediation itself.
/// </summary>
public static class OBSettings
{
    static OBSettings() => GameRuntime.OnReset(() =>
    {
        Platform = Platforms.Google;
        LogsEnabled = false;
        Brand = 0;
    });

    public static Platforms Platform { get; private set; } = Platforms.Google;
    public static bool LogsEnabled { get; private set; }
    public static Brands Brand { get; private set; }

    public static void SetPlatform(Platforms platform) => Platform = platform;
    public static void SetLogs(bool enabled) => LogsEnabled = enabled;
    public static void SetBrand(Brands brand) => Brand = brand;
}
