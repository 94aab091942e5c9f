using Engine.Core;
using Engine.Media;
using Engine.Rendering;
using Engine.UI;
using Plugins.Ads;
using TovakGames.Shared;

namespace TovakGames.Ombrela.Spotlight;

/// <summary>
/// The spotlight on screen: plays a campaign's video with the game's title, opens the game's store page from its
/// play button, and at the end of the video moves on to the next campaign when that one is ready. A campaign comes
/// on screen with its video's first picture: until it is decoded the card keeps the campaign it showed, or stays
/// hidden when it showed none, so it never shows a black picture. A video that cannot be played (ffmpeg missing, a
/// server answering something else, a cached file gone bad) hides the spotlight rather than leave a black card.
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

    // The campaign whose video is opening, shown once its first picture is in.
    private CampaignData? coming;

    // Each campaign's line for the log, made once.
    private readonly Dictionary<CampaignData, string> onScreenLines = new();

    // The card shows a campaign's picture; hidden (see-through, taking no clicks) while it has none.
    private bool showsPicture;
    private ControlGroup? card;

    private static readonly byte[] Black = [0, 0, 0, 255];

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
        card = GetComponent<ControlGroup>() ?? AddComponent<ControlGroup>();
        ShowCard(false);
    }

    public void Initialize(OB_TovakAds tovakAds, CampaignData data)
    {
        _TovakAds = tovakAds;
        coming = data;
        if (videoPlayer != null)
        {
            // A local path once the video is cached, the server's address until then.
            videoPlayer.Url = data.VideoURL ?? "";
            videoPlayer.Play();
        }
        ShowOnceDecoded();
    }

    /// <summary>The campaign shown next: its video opens now, in the background, and starts at once when it is shown.</summary>
    public void PrepareNext(CampaignData next) => videoPlayer?.Prepare(next.VideoURL ?? "");

    protected override void OnEveryFrame()
    {
        if (coming != null) ShowOnceDecoded();
        if (displayPending) ReportDisplayedOnceSeen();
    }

    /// <summary>The coming campaign takes the card once its first picture is in the texture.</summary>
    private void ShowOnceDecoded()
    {
        if (coming is null || videoPlayer is { HasPicture: false }) return;
        _CampaignData = coming;
        coming = null;
        if (GameTitle != null) GameTitle.Content = _CampaignData.ProjectName ?? "";
        ShowCard(true);
        if (!onScreenLines.TryGetValue(_CampaignData, out string? line)) onScreenLines[_CampaignData] = line = "Spotlight on screen: " + _CampaignData.ProjectName;
        SharedUtils.Log(line, SharedUtils.MessageSource.TOVAKADS, SharedUtils.MessageTypes.Info);
        _TovakAds?.VideoPlayed(_CampaignData);
        displayPending = true;
        ReportDisplayedOnceSeen();
    }

    private void ShowCard(bool shown)
    {
        showsPicture = shown;
        if (card is null) return;
        card.Alpha = shown ? 1f : 0f;
        card.Interactable = card.BlocksInput = shown;
    }

    private void ReportDisplayedOnceSeen()
    {
        if (_CampaignData is null || !showsPicture || IsCovered) return;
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
        // The card keeps this campaign's last picture until the next one's first is in.
        if (Ombrela.Instance is { } ob && ob.IsSpotlightAdAvailable()) ob.ShowSpotlightAd();
    }

    private void OnSpotlightVideoFailed(VideoPlayer vp)
    {
        SharedUtils.Log("Spotlight video cannot be played; the spotlight is hidden.", SharedUtils.MessageSource.TOVAKADS, SharedUtils.MessageTypes.Warning);
        CampaignData? failed = coming ?? _CampaignData;
        _TovakAds?.HideSpotlightAd();
        if (failed != null) _TovakAds?.VideoFailed(failed);
    }

    public void HideSpotlight()
    {
        displayPending = false;
        coming = null;
        ShowCard(false);
        videoPlayer?.Stop();
        // What was shown goes (to black, as a screen that is off), so the next campaign does not open on the last one's picture.
        videoTexture?.SetPixels(1, 1, Black);
    }

    protected override void OnDestroyed()
    {
        videoPlayer?.EndReached.RemoveListener(OnSpotlightVideoComplete);
        videoPlayer?.ErrorReceived.RemoveListener(OnSpotlightVideoFailed);
        HideSpotlight();
    }
}
