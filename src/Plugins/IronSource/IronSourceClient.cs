using System.Text.RegularExpressions;
using Engine.Core;

namespace Plugins.IronSource;

/// <summary>
/// The ironSource kit, standing in for the vendor's agent: it takes the user's consent, the metadata pairs,
/// network-state tracking and the integration validation, starts with the app key, and completes after the latency
/// its settings give, on the main thread. Its test suite is an in-game panel of the mediated networks.
/// </summary>
public sealed partial class IronSourceClient : Component
{
    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private bool? lastReachable;

    public static IronSourceClient Of(World world) => PluginObject.Get<IronSourceClient>(world, "IronSource");

    public event Action? SdkInitializationCompleted;
    public event Action<ImpressionData>? ImpressionDataReady;

    public bool? Consent { get; private set; }
    public IReadOnlyDictionary<string, string> MetaData => metaData;
    public bool TracksNetworkState { get; private set; }
    public string? AppKey { get; private set; }
    public bool IsStarted { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsPaused { get; private set; }
    public TestSuitePanel? TestSuite { get; private set; }

    public void SetConsent(bool consent) => Consent = consent;

    public void SetMetaData(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        metaData[key] = value ?? "";
    }

    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    /// <summary>Writes to the log what a maintainer checks before a release: adapters, consent and metadata.</summary>
    public void ValidateIntegration()
    {
        Log log = World.Log;
        log.Info("IronSource: --------------- IronSource integration validation ---------------");
        foreach (MediatedNetwork n in StandInSettings.Of(World).IronSource.Networks)
            log.Info($"IronSource: {n.Name} ({n.Adapter}) - {(n.State == "Initialized" ? "VERIFIED" : "NOT VERIFIED: " + n.State)}");
        log.Info($"IronSource: consent {(Consent is { } c ? (c ? "given" : "refused") : "not set")}; {metaData.Count} metadata pairs.");
        foreach (var (key, value) in metaData) log.Info($"IronSource: metadata {key} = {value}");
        log.Info("IronSource: --------------- end of integration validation ---------------");
    }

    /// <summary>Starts the kit. A malformed key, or a failure the settings ask for, ends in an error line and no completion.</summary>
    public void Init(string appKey)
    {
        if (IsStarted)
        {
            World.Log.Warning("IronSource: already started; the second start is ignored.");
            return;
        }
        IsStarted = true;
        AppKey = appKey;
        IronSourceSimulation sim = StandInSettings.Of(World).IronSource;
        World.Routines.Invoke(this, "Init", () =>
        {
            string? error = !AppKeyForm().IsMatch(appKey ?? "") ? $"the app key \"{appKey}\" is not 8 to 10 letters and digits"
                : !string.IsNullOrEmpty(sim.InitError) ? sim.InitError
                : null;
            if (error != null)
            {
                World.Log.Error("IronSource: initialisation failed: " + error);
                return;
            }
            IsInitialized = true;
            if (TracksNetworkState) TrackNetworkState();
            SdkInitializationCompleted?.Invoke();
            StartServing();
        }, sim.InitSeconds, realTime: true);
    }

    /// <summary>Opens the test suite, which the kit allows only with the metadata "is_test_suite" = "enable".</summary>
    public void LaunchTestSuite()
    {
        if (!IsInitialized || !metaData.TryGetValue("is_test_suite", out string? on) || on != "enable")
        {
            World.Log.Error("IronSource: the test suite opens only after initialisation with the metadata is_test_suite = enable.");
            return;
        }
        if (TestSuite is { IsDestroyed: false }) return;
        TestSuite = TestSuitePanel.Show(World, this, StandInSettings.Of(World).IronSource.Networks);
    }

    /// <summary>The application's pause and resume, which the game passes on once the kit is initialised.</summary>
    public void ApplicationPaused(bool paused) => IsPaused = paused;

    /// <summary>Called by the kit's ad code for each impression it records.</summary>
    internal void RaiseImpression(ImpressionData data) => ImpressionDataReady?.Invoke(data);

    private void TrackNetworkState() =>
        World.Routines.InvokeRepeating(this, "NetworkState", () =>
        {
            bool reachable = World.Native.IsReachable;
            if (reachable == lastReachable) return;
            lastReachable = reachable;
            World.Log.Info($"IronSource: network {(reachable ? "reachable" : "not reachable")}.");
        }, 0f, 5f, realTime: true);

    [GeneratedRegex("^[A-Za-z0-9]{8,10}$")]
    private static partial Regex AppKeyForm();
}
