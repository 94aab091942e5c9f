using Engine.Core;
using Engine.UI;
using TovakGames.Shared;

namespace TovakGames.Tessera.Screens;

using TovakGames.Ombrela;

/// <summary>
/// The level-complete panel's offer to double the level's reward by watching a rewarded video. It is there only
/// while a video is available and the reward has not been doubled. The offer is spent once a video has started:
/// a show that found no video or failed gives it back. The second payment is made when the video reports
/// completion, never on a close, and is saved at once.
/// </summary>
public sealed class DoubleRewardOffer : Component
{
    public const string Placement = "DoubleReward";

    public Button? Button;
    public TSR_GameController? Controller;

    private bool used, watching;

    /// <summary>Not yet spent on a video, and there is a reward to double.</summary>
    public bool IsOffered => !used && !watching && Controller is { HasRewardsToDouble: true };

    /// <summary>
    /// Hidden until a video is known to be there: the question asks the first network only and, when it has none,
    /// moves the request on, so a video elsewhere announces itself by its load notification (at once for ironSource).
    /// </summary>
    protected override void OnEnabled()
    {
        Ombrela.OnRewardedVideoLoadSuccessEvent.Add(VideoLoaded);
        Button?.SceneObject.SetActive(false);
        if (IsOffered && AdsManager.IsRewardVideoAvailable()) Button?.SceneObject.SetActive(true);
    }

    protected override void OnDisabled() => Ombrela.OnRewardedVideoLoadSuccessEvent.Remove(VideoLoaded);

    protected override void OnDestroyed() => StopWatching();

    private void VideoLoaded()
    {
        if (IsOffered) Button?.SceneObject.SetActive(true);
    }

    public void Watch()
    {
        if (!IsOffered) return;
        watching = true;
        Button?.SceneObject.SetActive(false);
        Ombrela.OnRewardedVideoOpenEvent.Add(Started);
        Ombrela.OnRewardedVideoShowFailedEvent.Add(Failed);
        Ombrela.OnRewardedVideoCompleteEvent.Add(Completed);
        AdsManager.ShowRewardedVideo(Placement);
    }

    private void Started()
    {
        if (watching) used = true;
    }

    /// <summary>
    /// No video came on screen (none was there, or its show failed, even after a network announced it as opened):
    /// the offer stays, and its button comes back with the next video.
    /// </summary>
    private void Failed()
    {
        if (!watching) return;
        StopWatching();
        used = false;
        SharedUtils.Log("No rewarded video could be shown; the offer to double the reward stays.", SharedUtils.MessageSource.TSR, SharedUtils.MessageTypes.Info);
        if (AdsManager.IsRewardVideoAvailable()) VideoLoaded();
    }

    private void Completed()
    {
        if (!watching) return;
        StopWatching();
        used = true;
        Controller?.PayRewardsAgain();
    }

    private void StopWatching()
    {
        watching = false;
        Ombrela.OnRewardedVideoOpenEvent.Remove(Started);
        Ombrela.OnRewardedVideoShowFailedEvent.Remove(Failed);
        Ombrela.OnRewardedVideoCompleteEvent.Remove(Completed);
    }
}
