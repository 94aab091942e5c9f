using System.Text.RegularExpressions;
using Engine.Core;

namespace Plugins.AdMob;

/// <summary>
/// The Google Mobile Ads kit, standing in for the vendor's: it takes the run's request configuration and the
/// application id, finishes initialising after the latency its settings give, on the main thread, and reports
/// each adapter's state. It also tells whoever listens when the application goes to the background and back.
/// </summary>
public sealed partial class MobileAds : Component
{
    public static MobileAds Of(World world) => PluginObject.Get<MobileAds>(world, "MobileAds");

    /// <summary>The application went to the background or came back to the foreground.</summary>
    public event Action<AppState>? AppStateChanged;

    public bool PausesAppOnBackground { get; private set; }
    public bool RaiseAdEventsOnMainThread { get; set; }
    public RequestConfiguration RequestConfiguration { get; private set; } = new();
    public string? ApplicationId { get; private set; }
    public bool IsInitializing { get; private set; }
    public InitializationStatus? Status { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause) => PausesAppOnBackground = pause;

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
        World.Log.Info($"AdMob: requests are tagged child-directed: {configuration.TagForChildDirectedTreatment}.");
    }

    /// <summary>
    /// Starts the kit with the application id a phone build reads from its manifest. A missing or malformed id is
    /// reported and leaves every adapter not ready; the completion still comes.
    /// </summary>
    public void Initialize(string? applicationId, Action<InitializationStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (IsInitializing || Status != null)
        {
            World.Log.Warning("AdMob: already initialising; the second start is ignored.");
            return;
        }
        IsInitializing = true;
        ApplicationId = applicationId;
        bool valid = applicationId != null && AppId().IsMatch(applicationId);
        if (!valid) World.Log.Error($"AdMob: the application id \"{applicationId}\" is not of the form ca-app-pub-<16 digits>~<10 digits>; no ad will load.");
        float seconds = StandInSettings.Of(World).AdMob.InitSeconds;
        World.Routines.Invoke(this, "Initialize", () =>
        {
            IsInitializing = false;
            Status = new InitializationStatus(new Dictionary<string, (bool, string)>
            {
                ["com.google.android.gms.ads.MobileAds"] = valid ? (true, "Ready") : (false, "Missing or malformed application id"),
            });
            completed(Status);
        }, seconds, realTime: true);
    }

    /// <summary>Whether the last request asked for non-personalised ads; none before the first request.</summary>
    public bool? NonPersonalised { get; private set; }

    /// <summary>Every load passes its request here; the log says when ads turn personalised or non-personalised.</summary>
    internal void Received(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (NonPersonalised == request.IsNonPersonalised) return;
        NonPersonalised = request.IsNonPersonalised;
        World.Log.Info(request.IsNonPersonalised ? "AdMob: ad requests are non-personalised (npa = 1)." : "AdMob: ad requests are personalised.");
    }

    /// <summary>A refusal the kit reports at once, as its events come: on the main thread, the next frame.</summary>
    internal void Answer(Action work) => World.Routines.Invoke(this, "Answer", work, 0f, realTime: true);

    /// <summary>Runs <paramref name="work"/> on the main thread, at the next frame.</summary>
    public void RunOnMainThread(Action work) => World.MainThread.Post(work);

    protected override void OnApplicationPause(bool paused) => AppStateChanged?.Invoke(paused ? AppState.Background : AppState.Foreground);

    [GeneratedRegex(@"^ca-app-pub-\d{16}~\d{10}$")]
    private static partial Regex AppId();
}
