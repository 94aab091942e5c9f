using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Media;
using Engine.Net;
using Engine.Scenes;
using Engine.Storage;
using TovakGames.Shared;

namespace TovakGames.Ombrela.Spotlight;

/// <summary>
/// The studio's own cross-promotion: keeps the campaign list in "CampaignsData.json", in step with the server's
/// list at every start; downloads each campaign's video once into "tovakads/{id}"; rotates through the campaigns;
/// and shows and hides the on-screen spotlight made from its template.
/// </summary>
public sealed class OB_TovakAds : Component
{
    /// <summary>The folder of the data folder that holds the campaigns' downloaded videos, one folder a campaign.</summary>
    public const string CacheFolder = "tovakads";

    public const string CacheFile = "CampaignsData.json";
    public const string LandscapeTemplate = "TovakGames/Ombrela/Spotlight/SpotlightAd (Landscape)";
    public const string PortraitTemplate = "TovakGames/Ombrela/Spotlight/SpotlightAd (Portrait)";

    /// <summary>The largest campaign video taken from a server.</summary>
    public const long VideoSizeLimit = 32L << 20;

    /// <summary>The local campaign list, as the cache file holds it.</summary>
    public sealed class CampaignDataList
    {
        public List<TovakGames.Shared.CampaignData> CampaignData = new();
    }

    public CampaignDataList campaignsData = new();
    public SceneObject? SpotlightInstance;
    public OB_SpotlightAd? _SpotlightAd;
    public string? campaignDataPath;
    public bool isInitialized;
    public int spotlightIndex = -1;
    public bool isSpotlightRequestInQueue;
    public bool isSpotlightAdAvailable;
    public bool isSpotlightAdActive;

    public bool IsSpotlightAdAvailable => isSpotlightAdAvailable;

    // Each campaign's address on the server, kept as given: the local list's becomes the cached file's path, and a
    // cached video found broken is downloaded again from here.
    private readonly Dictionary<int, string?> serverVideos = new();

    // Videos found playable this run, so a campaign coming round again is not checked again.
    private readonly HashSet<string> playableVideos = new();

    // Campaigns whose download arrived broken this run: the server is not asked again until the next start.
    private readonly HashSet<int> brokenDownloads = new();

    // Campaigns downloaded this run and not yet seen playing: one that then fails to play came broken.
    private readonly HashSet<int> unplayedDownloads = new();

    // Each campaign's video file and its place on disk, worked out from its address once for as long as the address
    // stays: the rotation comes round every few seconds.
    private readonly Dictionary<int, (string? Url, string FileName, string Video)> videoPlaces = new();

    // Campaigns passed over in a row because their video could not be had: once round the list, the rotation rests.
    private int passedOver;

    /// <summary>Real seconds before a campaign whose download failed is asked for again; each failure more doubles it.</summary>
    public const float DownloadRetrySeconds = 60f;

    // Campaigns whose download failed (refused, cut off, stalled, no room on the disk), with how often and the real time
    // before which they are not tried again: the spotlight comes round every few seconds, the server need not.
    private readonly Dictionary<int, (int Failures, float RetryAt)> failedDownloads = new();

    /// <summary>Takes the server's campaign list: merges it into the cache, then asks for the first spotlight.</summary>
    public void Initialize(List<CampaignData>? remoteData)
    {
        if (remoteData is null || isInitialized) return;
        Log("Initializing TovakAds");
        campaignDataPath = Path.Combine(World.DataFolder, CacheFile);
        int empty = remoteData.RemoveAll(static c => c is null);
        if (empty > 0) Log($"Ignoring {empty} empty campaign record(s) from the server.", SharedUtils.MessageTypes.Warning);
        ResolveAddresses(remoteData);
        foreach (CampaignData c in remoteData) serverVideos.TryAdd(c.ProjectId, c.VideoURL);
        bool exists = File.Exists(campaignDataPath);
        if (exists && ReadCache() is { } local)
        {
            campaignsData = local;
            UpdateLocalData(remoteData);
        }
        else
        {
            if (!exists) Log(campaignDataPath + " not found. Creating new file for campaigns data.");
            campaignsData = new CampaignDataList { CampaignData = remoteData };
            WriteCache();
        }
        World.Scenes.ActiveSceneChanged += OnSceneChanged;
        isInitialized = true;
        RequestSpotlightAd();
    }

    /// <summary>
    /// Video addresses the server gives relative to itself (so that a server on any port can hand out its own
    /// videos) are made absolute against the server's base address.
    /// </summary>
    private static void ResolveAddresses(List<CampaignData> campaigns)
    {
        if (!Uri.TryCreate(SharedConstants.CORE_URL.TrimEnd('/') + "/", UriKind.Absolute, out Uri? server)) return;
        foreach (CampaignData c in campaigns)
            if (!string.IsNullOrEmpty(c.VideoURL) && !(Uri.TryCreate(c.VideoURL, UriKind.Absolute, out Uri? given) && !given.IsFile)
                && Uri.TryCreate(server, c.VideoURL, out Uri? full))
                c.VideoURL = full.AbsoluteUri;
    }

    /// <summary>The cache file's list, or null when it cannot be read; then it is set aside and rebuilt.</summary>
    private CampaignDataList? ReadCache()
    {
        Log("Loading campaigns data from local storage.");
        string reason;
        try
        {
            if (JsonSerializer.Deserialize(File.ReadAllText(campaignDataPath!), SpotlightJson.Default.CampaignDataList) is { CampaignData: { } campaigns } list
                && !campaigns.Contains(null!))
                return list;
            reason = "it holds no list of campaigns";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
        }
        string? aside = SetAside(campaignDataPath!, ref reason);
        Log("Campaigns data could not be read (" + reason + "); " + (aside is null ? "" : "set aside as " + aside + " and ") + "rebuilt from the server's list.", SharedUtils.MessageTypes.Warning);
        return null;
    }

    /// <summary>Moves the file under a name no earlier one has (".unreadable", ".unreadable.2", ...), so none is lost.</summary>
    private static string? SetAside(string path, ref string reason)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = path + ".unreadable" + (n == 1 ? "" : "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // taken meanwhile: the next number
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason += "; it could not be set aside: " + e.Message;
                return null;
            }
        }
        return null;
    }

    private void WriteCache()
    {
        string json = JsonSerializer.Serialize(campaignsData, SpotlightJson.Default.CampaignDataList);
        if (!AtomicFile.TryWrite(campaignDataPath!, json, out string? error)) Log("Error writing file: " + error);
    }

    /// <summary>Merges the server's list into the local one (by project id) and writes the cache.</summary>
    public void UpdateLocalData(List<CampaignData> remoteData)
    {
        var local = new Dictionary<int, CampaignData>();
        foreach (CampaignData c in campaignsData.CampaignData) local.TryAdd(c.ProjectId, c);
        var kept = new HashSet<int>();
        foreach (CampaignData remote in remoteData)
        {
            kept.Add(remote.ProjectId);
            if (!local.TryGetValue(remote.ProjectId, out CampaignData? mine))
            {
                campaignsData.CampaignData.Add(remote);
                local.Add(remote.ProjectId, remote);
                continue;
            }
            // Only a file inside the campaign's own folder counts as its cached video, or is ever deleted.
            bool cached = File.Exists(mine.VideoURL) && CampaignFiles.IsInside(mine.VideoURL, CampaignFolder(mine.ProjectId));
            if (!cached || !IsFileDifferent(mine.VideoURL, remote.VideoURL))
            {
                if (cached)
                {
                    Log("Deleting old video file: " + mine.VideoURL);
                    TryDelete(mine.VideoURL!);
                }
                mine.VideoURL = remote.VideoURL;
            }
            if (!string.Equals(mine.DownloadURL, remote.DownloadURL, StringComparison.Ordinal)) mine.DownloadURL = remote.DownloadURL;
        }
        foreach (int id in local.Keys)
        {
            if (kept.Contains(id)) continue;
            string folder = CampaignFolder(id);
            if (!Directory.Exists(folder))
            {
                Log("Directory not found: " + folder);
                continue;
            }
            try
            {
                Directory.Delete(folder, recursive: true);
                Log("Deleted obsolete directory: " + folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log("Error deleting directory " + folder + ": " + e.Message, SharedUtils.MessageTypes.Error);
            }
        }
        campaignsData.CampaignData.RemoveAll(c => !kept.Contains(c.ProjectId));
        WriteCache();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log("Error deleting file " + path + ": " + e.Message, SharedUtils.MessageTypes.Error);
        }
    }

    /// <summary>Moves the rotation on and gets that campaign's video ready: from disk, or downloaded.</summary>
    public void RequestSpotlightAd()
    {
        if (!OBSettings.IsAdvertisementsEnabled()) return;
        if (!isInitialized)
        {
            if (Ombrela.Instance?.CampaignsData is { } campaigns) Initialize(campaigns);
            return;
        }
        if (campaignsData.CampaignData.Count == 0)
        {
            Log("No campaigns to show.");
            return;
        }
        // The rotation moves on only as a campaign's video is sought: an ask while one is on its way leaves the index
        // on that one, or a campaign passed over after it would land the rotation back on itself.
        if (isSpotlightRequestInQueue)
        {
            Log("Spotlight Ad request is already in queue.");
            return;
        }
        IncreaseSpotlightIndex();
        isSpotlightRequestInQueue = true;
        CampaignData campaign = campaignsData.CampaignData[spotlightIndex];
        (string fileName, string video) = VideoPlace(campaign);
        if (!CampaignFiles.IsSafeFileName(fileName))
        {
            Log($"Refusing the video of campaign {campaign.ProjectId}: \"{fileName}\" from {campaign.VideoURL} is not a plain file name.", SharedUtils.MessageTypes.Error);
            PassOver();
            return;
        }
        if (playableVideos.Contains(video) && File.Exists(video)) SpotlightReady(spotlightIndex);
        else if (File.Exists(video)) CheckVideo(spotlightIndex, video, downloaded: false);
        else Download(spotlightIndex, CampaignFolder(campaign.ProjectId), fileName);
    }

    /// <summary>The file name of the campaign's video and where it is kept, made again only when its address changed.</summary>
    private (string FileName, string Video) VideoPlace(CampaignData campaign)
    {
        if (videoPlaces.TryGetValue(campaign.ProjectId, out var place) && ReferenceEquals(place.Url, campaign.VideoURL)) return (place.FileName, place.Video);
        string fileName = GetFileName(campaign.VideoURL);
        // An unsafe name is never joined to a path; it is refused before the path is used.
        string video = CampaignFiles.IsSafeFileName(fileName) ? Path.Combine(CampaignFolder(campaign.ProjectId), fileName) : "";
        videoPlaces[campaign.ProjectId] = (campaign.VideoURL, fileName, video);
        return (fileName, video);
    }

    private void Download(int campaignIndex, string folder, string fileName)
    {
        CampaignData campaign = campaignsData.CampaignData[campaignIndex];
        if (brokenDownloads.Contains(campaign.ProjectId))
        {
            Log($"The video of campaign {campaign.ProjectId} came broken from the server this run; it is downloaded again at the next start.");
            PassOver();
            return;
        }
        if (failedDownloads.TryGetValue(campaign.ProjectId, out var failed) && World.Time.RealTime < failed.RetryAt)
        {
            PassOver();
            return;
        }
        Log("Video file not found. Downloading from CDN.");
        StartRoutine(DownloadFile(campaignIndex, campaign.VideoURL!, folder, fileName, OnVideoDownloaded));
    }

    /// <summary>
    /// A video on disk is only ready once the player could play it: a broken cached one is deleted (the server
    /// has it) and downloaded again at once; a download that arrives broken is deleted and not asked for again
    /// this run, so a server that serves it broken is asked once a start. The request stays in queue meanwhile.
    /// </summary>
    private void CheckVideo(int campaignIndex, string video, bool downloaded)
    {
        // Asked of the machine's ffmpeg: a replay gets the recorded answer, whatever the replaying machine has.
        World.MainThread.AskMachine(() => VideoProbe.FindFaultAsync(VideoProbe.InputFor(video, out _)!), fault =>
        {
            CampaignData campaign = campaignsData.CampaignData[campaignIndex];
            if (fault is null)
            {
                playableVideos.Add(video);
                if (downloaded)
                {
                    campaign.VideoURL = video;
                    WriteCache();
                }
                SpotlightReady(campaignIndex);
                return;
            }
            TryDelete(video);
            if (downloaded)
            {
                brokenDownloads.Add(campaign.ProjectId);
                Log($"Downloaded video {video} cannot be played ({fault}); deleted, and not downloaded again until the next start.", SharedUtils.MessageTypes.Error);
                PassOver();
                return;
            }
            Log($"Cached video {video} cannot be played ({fault}); deleted, and downloaded again.", SharedUtils.MessageTypes.Warning);
            campaign.VideoURL = serverVideos.GetValueOrDefault(campaign.ProjectId, campaign.VideoURL);
            WriteCache();
            Download(campaignIndex, Path.GetDirectoryName(video)!, Path.GetFileName(video));
        }, VideoProbe.LeadFrames);
    }

    /// <summary>
    /// Downloads into a temporary file that becomes the video only when complete. A failure clears the request, so
    /// the next one tries again.
    /// </summary>
    private IEnumerator DownloadFile(int campaignIndex, string url, string saveDir, string fileName, Action<int, string> onComplete)
    {
        string target = Path.Combine(saveDir, fileName);
        HttpRequest request = World.Net.Get(url, limit: VideoSizeLimit, toFile: target);
        yield return request;
        int id = campaignsData.CampaignData[campaignIndex].ProjectId;
        if (!request.Succeeded)
        {
            int failures = failedDownloads.GetValueOrDefault(id).Failures + 1;
            float pause = DownloadRetrySeconds * MathF.Pow(2, Math.Min(failures - 1, 10));
            failedDownloads[id] = (failures, World.Time.RealTime + pause);
            Log("Error while downloading video file: " + request.Error, SharedUtils.MessageTypes.Error);
            Log($"The video of campaign {id} is asked for again in {pause:0} s at the earliest.");
            PassOver();
            yield break;
        }
        failedDownloads.Remove(id);
        unplayedDownloads.Add(id);
        onComplete(campaignIndex, target);
    }

    private void OnVideoDownloaded(int campaignIndex, string target)
    {
        Log("Video downloaded and saved to: " + target);
        CheckVideo(campaignIndex, target, downloaded: true);
    }

    /// <summary>
    /// A campaign whose video cannot be had now gives its turn to the next one, so one broken campaign does not keep
    /// the spotlight dark; once every campaign has been passed over in a row, the rotation waits for the next request.
    /// </summary>
    private void PassOver()
    {
        isSpotlightRequestInQueue = false;
        if (++passedOver >= campaignsData.CampaignData.Count)
        {
            passedOver = 0;
            return;
        }
        RequestSpotlightAd();
    }

    /// <summary>
    /// The player could not play a campaign's video. A cached file is bad: it is deleted and its address on the server
    /// taken back, so the campaign is downloaded again when it comes round; one downloaded this run came broken, and is
    /// not asked for again until the next start. Nothing ready of it stays ready.
    /// </summary>
    public void VideoFailed(CampaignData campaign)
    {
        string? video = campaign.VideoURL;
        if (!CampaignFiles.IsInside(video, CampaignFolder(campaign.ProjectId))) return; // it played from the server
        TryDelete(video!);
        playableVideos.Remove(video!);
        campaign.VideoURL = serverVideos.GetValueOrDefault(campaign.ProjectId, campaign.VideoURL);
        WriteCache();
        if (unplayedDownloads.Contains(campaign.ProjectId))
        {
            brokenDownloads.Add(campaign.ProjectId);
            Log($"Downloaded video {video} cannot be played; deleted, and not downloaded again until the next start.", SharedUtils.MessageTypes.Error);
        }
        else Log($"Cached video {video} cannot be played; deleted, and downloaded again.", SharedUtils.MessageTypes.Warning);
        if (isSpotlightAdAvailable && ReferenceEquals(campaignsData.CampaignData[spotlightIndex], campaign)) isSpotlightAdAvailable = false;
        // The menu that showed it still wants a spotlight: the next campaign ready, or this one once downloaded again.
        Ombrela.Instance?.ShowSpotlightAd();
    }

    /// <summary>The campaign's video gave its first picture on screen.</summary>
    public void VideoPlayed(CampaignData campaign) => unplayedDownloads.Remove(campaign.ProjectId);

    /// <summary>
    /// The campaign's video is ready, and the rotation stands on it: requests turned away meanwhile may have moved
    /// the rotation on, but the campaign shown next is the one whose video is here.
    /// </summary>
    private void SpotlightReady(int campaignIndex)
    {
        spotlightIndex = campaignIndex;
        passedOver = 0;
        isSpotlightRequestInQueue = false;
        isSpotlightAdAvailable = true;
        Log("Spotlight Ad ready.");
        // On screen, the spotlight opens the next video while this one plays, so that it follows with no gap.
        if (isSpotlightAdActive) _SpotlightAd?.PrepareNext(campaignsData.CampaignData[campaignIndex]);
        Ombrela.Instance?.SpotlightAdLoaded();
    }

    public void IncreaseSpotlightIndex() => spotlightIndex = (spotlightIndex + 1) % campaignsData.CampaignData.Count;

    /// <summary>Puts the spotlight on screen with the campaign at the rotation index, and gets the next one ready.</summary>
    public void ShowSpotlightAd()
    {
        if (!OBSettings.IsAdvertisementsEnabled()) return;
        if (spotlightIndex < 0 || spotlightIndex >= campaignsData.CampaignData.Count) return;
        if (SpotlightInstance is null) GenerateSpotlightInstance();
        if (SpotlightInstance is null || _SpotlightAd is null) return;
        Log("Showing Spotlight Ad.");
        SpotlightInstance.SetActive(true);
        _SpotlightAd.Initialize(this, campaignsData.CampaignData[spotlightIndex]);
        isSpotlightAdAvailable = false;
        isSpotlightAdActive = true;
        RequestSpotlightAd();
        Ombrela.Instance?.SpotlightAdShown();
    }

    public void GenerateSpotlightInstance()
    {
        string template = SharedUtils.GameOrientation == Orientation.Portrait ? PortraitTemplate : LandscapeTemplate;
        SpotlightInstance = World.Resources.Instantiate(template, Transform);
        _SpotlightAd = SpotlightInstance?.GetComponent<OB_SpotlightAd>();
        SpotlightInstance?.SetActive(false);
    }

    public void HideSpotlightAd()
    {
        if (!isInitialized) return;
        Log("Hiding Spotlight Ad.");
        isSpotlightAdActive = false;
        SpotlightInstance?.SetActive(false);
        _SpotlightAd?.HideSpotlight();
        Ombrela.Instance?.SpotlightAdHidden();
    }

    private void OnSceneChanged(Scene current, Scene next)
    {
        if (!string.IsNullOrEmpty(current.Name) && current.Name == "MainMenu" && isSpotlightAdActive) HideSpotlightAd();
    }

    protected override void OnDestroyed() => World.Scenes.ActiveSceneChanged -= OnSceneChanged;

    public string CampaignFolder(int projectId) => Path.Combine(World.DataFolder, CacheFolder, projectId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The file name of a local path, or of an address with query and fragment dropped and escapes decoded.</summary>
    public static string GetFileName(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        if (Path.IsPathFullyQualified(path)) return Path.GetFileName(path);
        string part;
        if (Uri.TryCreate(path, UriKind.Absolute, out Uri? uri)) part = uri.AbsolutePath;
        else
        {
            int end = path.IndexOfAny(['?', '#']);
            part = end < 0 ? path : path[..end];
        }
        // Cut before decoding: an escaped separator stays inside the name, where the safety check finds it.
        return Uri.UnescapeDataString(part[(part.LastIndexOf('/') + 1)..]);
    }

    /// <summary>True when the two paths have the same file name (the cached video is still the one wanted).</summary>
    public static bool IsFileDifferent(string? local, string? remote) => GetFileName(local) == GetFileName(remote);

    private static void Log(string message, SharedUtils.MessageTypes type = SharedUtils.MessageTypes.Info) =>
        SharedUtils.Log(message, SharedUtils.MessageSource.TOVAKADS, type);
}
