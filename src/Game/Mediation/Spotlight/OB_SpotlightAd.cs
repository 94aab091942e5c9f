using Engine;
using Plugins.Ads;
using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// The spotlight on screen: plays a campaign's video with the game's title, opens the game's store page from its
/// play button, and at the end of the video moves on to the next campaign when that one is ready. A video that cannot
/// be played (ffmpeg missing, a server answering something else) hides the spotlight rather than leave a black card.
/// While a full-screen ad covers the menu nobody sees it: it counts as displayed only once uncovered, and its
/// rotation holds (the video loops on under the ad).
/// </summary>
public sealed class OB_SpotlightAd : Component
{
    public Text? GameTitle;
    public Button? PlayButton;

    /// <summary>The shine over the video; only looks.</summary>
    public SceneObject? GlareObject;

    public VideoPlayer? videoPlayer;
    public Texture? videoTexture;
    public OB_TovakAds? _TovakAds;
    public CampaignData? _CampaignData;

    // The campaign on screen is yet to be counted as displayed: it was covered when it came up.
    private bool displayPending;

    private bool IsCovered => World.FindFirst<FullScreenAdView>() is not null;

    protected override void OnCreated()
    {
        videoPlayer = GetComponent<VideoPlayer>();
        videoPlayer?.EndReached.AddListener(OnSpotlightVideoComplete);
        videoPlayer?.ErrorReceived.AddListener(OnSpotlightVideoFailed);
        if (PlayButton != null)
        {
            PlayButton.OnClick.RemoveAllListeners();
            PlayButton.OnClick.AddListener(OpenAdURL);
        }
        videoTexture = videoPlayer?.TargetTexture;
    }

    public void Initialize(OB_TovakAds tovakAds, CampaignData data)
    {
        _TovakAds = tovakAds;
        _CampaignData = data;
        if (GameTitle != null) GameTitle.Content = data.ProjectName ?? "";
        if (videoPlayer != null)
        {
            // A local path once the video is cached, the server's address until then.
            videoPlayer.Url = data.VideoURL ?? "";
            videoPlayer.Play();
        }
        displayPending = true;
        ReportDisplayedOnceSeen();
    }

    protected override void OnEveryFrame()
    {
        if (displayPending) ReportDisplayedOnceSeen();
    }

    private void ReportDisplayedOnceSeen()
    {
        if (_CampaignData is null || IsCovered) return;
        displayPending = false;
        Ombrela.Instance?.TovakAdDisplayed(_CampaignData.ProjectName ?? "");
    }

    public void OpenAdURL()
    {
        if (_CampaignData is null) return;
        World.Urls.Open(_CampaignData.DownloadURL);
        Ombrela.Instance?.TovakAdClicked(_CampaignData.ProjectName ?? "");
    }

    public void OnSpotlightVideoComplete(VideoPlayer vp)
    {
        SharedUtils.Log("Spotlight video complete", SharedUtils.MessageSource.TOVAKADS, SharedUtils.MessageTypes.Info);
        if (IsCovered) return;
        if (Ombrela.Instance is { } ob && ob.IsSpotlightAdAvailable())
        {
            HideSpotlight();
            ob.ShowSpotlightAd();
        }
    }

    private void OnSpotlightVideoFailed(VideoPlayer vp)
    {
        SharedUtils.Log("Spotlight video cannot be played; the spotlight is hidden.", SharedUtils.MessageSource.TOVAKADS, SharedUtils.MessageTypes.Warning);
        _TovakAds?.HideSpotlightAd();
    }

    public void HideSpotlight()
    {
        displayPending = false;
        videoPlayer?.Stop();
        // What was shown goes (to black, as a screen that is off), so the next campaign does not open on the last one's picture.
        videoTexture?.SetPixels(1, 1, [0, 0, 0, 255]);
    }

    protected override void OnDestroyed()
    {
        videoPlayer?.EndReached.RemoveListener(OnSpotlightVideoComplete);
        videoPlayer?.ErrorReceived.RemoveListener(OnSpotlightVideoFailed);
        HideSpotlight();
    }
}
