using Engine;
using TovakGames.Mediation;
using TovakGames.Shared;

namespace TovakGames.Tessera;

/// <summary>
/// The level-complete panel's offer to double the level's reward by watching a rewarded video. It is there only
/// while a video is available and the reward has not been doubled; the second payment is made when the video
/// reports completion, never on a close, and is saved at once.
/// </summary>
public sealed class DoubleRewardOffer : Component
{
    public const string Placement = "DoubleReward";

    public Button? Button;
    public TSR_GameController? Controller;

    private bool used, watching;

    /// <summary>
    /// Hidden until a video is known to be there: the question asks the first network only and, when it has none,
    /// moves the request on, so a video elsewhere announces itself by its load notification (at once for ironSource).
    /// </summary>
    protected override void OnEnabled()
    {
        Ombrela.OnRewardedVideoLoadSuccessEvent.Add(VideoLoaded);
        Button?.SceneObject.SetActive(false);
        if (Offered && AdsManager.IsRewardVideoAvailable()) Button?.SceneObject.SetActive(true);
    }

    protected override void OnDisabled() => Ombrela.OnRewardedVideoLoadSuccessEvent.Remove(VideoLoaded);

    protected override void OnDestroyed() => Ombrela.OnRewardedVideoCompleteEvent.Remove(Completed);

    private bool Offered => !used && Controller is { HasRewardsToDouble: true };

    private void VideoLoaded()
    {
        if (Offered) Button?.SceneObject.SetActive(true);
    }

    public void Watch()
    {
        if (used || watching) return;
        used = watching = true;
        Button?.SceneObject.SetActive(false);
        Ombrela.OnRewardedVideoCompleteEvent.Add(Completed);
        AdsManager.ShowRewardedVideo(Placement);
    }

    private void Completed()
    {
        Ombrela.OnRewardedVideoCompleteEvent.Remove(Completed);
        if (!watching) return;
        watching = false;
        Controller?.PayRewardsAgain();
    }
}
