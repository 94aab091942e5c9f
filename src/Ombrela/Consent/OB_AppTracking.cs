using Engine.Core;
using Engine.Events;
using Engine.UI;
using Plugins.GameAnalytics;
using TovakGames.Shared;

namespace TovakGames.Ombrela.Consent;

/// <summary>
/// Apple's tracking authorisation: a pre-prompt screen that explains the question, with the game all but stopped
/// behind it, then the system's request. The answer is kept under "app_tracking" and skips both next time.
/// </summary>
public sealed class OB_AppTracking : Component, IGameAnalyticsATTListener
{
    public const string AppTrackingKey = "app_tracking";
    public const string PrePopupPath = "TovakGames/Ombrela/PrePopup/Prefabs/PrePopup ({0})";
    public const float PromptTimeScale = 0.001f;

    /// <summary>Carries the answer: 0 not determined, 1 authorised, 2 denied, 3 restricted.</summary>
    public static readonly Notification<int> OnAuthorizationRequestCompleted = new();

    public void Initialize()
    {
        if (World.Prefs.HasKey(AppTrackingKey))
        {
            Log("AppTracking already initialized. Skipping...");
            OnAuthorizationRequestCompleted.Raise(World.Prefs.GetInt(AppTrackingKey));
            return;
        }
        Log("iOS version is greater than 14. Initializing AppTracking behavior !");
        string path = string.Format(PrePopupPath, SharedUtils.GameOrientation);
        SceneObject? popup = World.Resources.Instantiate(path, Transform);
        Button? button = popup?.GetComponentInChildren<Button>();
        if (popup is null || button is null)
        {
            // Without its explanation the question is still asked: the player's answer matters more than the screen.
            SharedUtils.Log($"The tracking pre-prompt \"{path}\" is missing or has no button; asking straight away.", SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Error);
            if (popup != null) World.Destroy(popup);
            Ask();
            return;
        }
        button.OnClick.AddListener(() => AcceptAuthorize(popup));
        popup.SetActive(true);
        World.Time.TimeScale = PromptTimeScale;
    }

    public void AcceptAuthorize(SceneObject popup)
    {
        Ask();
        World.Destroy(popup);
    }

    private void Ask()
    {
        if (!World.Prefs.HasKey(AppTrackingKey)) Store(0);
        GameAnalyticsClient.RequestTrackingAuthorization(World, this);
    }

    public void GameAnalyticsATTListenerNotDetermined() => Answer(0);
    public void GameAnalyticsATTListenerAuthorized() => Answer(1);
    public void GameAnalyticsATTListenerDenied() => Answer(2);
    public void GameAnalyticsATTListenerRestricted() => Answer(3);

    private void Answer(int state)
    {
        Store(state);
        OnAuthorizationRequestCompleted.Raise(state);
    }

    private void Store(int state)
    {
        World.Prefs.SetInt(AppTrackingKey, state);
        World.Prefs.Save();
    }

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
}
