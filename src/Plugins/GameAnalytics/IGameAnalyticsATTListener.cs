namespace Plugins.GameAnalytics;

/// <summary>Hears the answer to the system's tracking-authorisation question.</summary>
public interface IGameAnalyticsATTListener
{
    void GameAnalyticsATTListenerNotDetermined();
    void GameAnalyticsATTListenerRestricted();
    void GameAnalyticsATTListenerDenied();
    void GameAnalyticsATTListenerAuthorized();
}
