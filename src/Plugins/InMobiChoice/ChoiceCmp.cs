using System.Text.RegularExpressions;
using Engine.Core;

namespace Plugins.InMobiChoice;

/// <summary>
/// The InMobi Choice consent platform's client, standing in for the vendor's kit: started with the publisher code,
/// it loads after a latency, says whether the GDPR applies and, when it does and the player has not answered yet,
/// shows its consent form over the game. Every answer is kept as an IAB consent string in the preference store
/// under the framework's own key, and reported through the consent events. Callbacks arrive on the main thread.
/// </summary>
public sealed partial class ChoiceCmp : Component
{
    /// <summary>Where the IAB framework keeps the consent string and whether the GDPR applies.</summary>
    public const string TcStringKey = "IABTCF_TCString";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";

    public static ChoiceCmp Of(World world) => PluginObject.Get<ChoiceCmp>(world, "InMobiChoice");

    public event Action<bool>? CmpDidLoad;
    public event Action<string>? CmpDidError;
    public event Action? CmpDidShow;
    public event Action? DidReceiveAdditionalConsent;
    public event Action? DidReceiveCCPAConsent;
    public event Action? DidReceiveIABVendorConsent;
    public event Action? DidReceiveNonIABVendorConsent;

    public bool IsStarted { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool GdprApplies { get; private set; }
    public ConsentForm? Form { get; private set; }

    /// <summary>Starts the platform. The advertising-id prompt of its own is off on this desktop build.</summary>
    public void StartChoice(string publisherCode, bool showIdfaPrompt = false)
    {
        if (IsStarted)
        {
            World.Log.Warning("InMobi Choice: already started; the second start is ignored.");
            return;
        }
        IsStarted = true;
        InMobiChoiceSimulation sim = StandInSettings.Of(World).InMobiChoice;
        World.Routines.Invoke(this, "Load", () => Load(publisherCode), sim.LoadSeconds, realTime: true);
    }

    private void Load(string publisherCode)
    {
        InMobiChoiceSimulation sim = StandInSettings.Of(World).InMobiChoice;
        string? error = !PublisherCode().IsMatch(publisherCode ?? "") ? $"the publisher code \"{publisherCode}\" is not of the form p- and 13 letters or digits"
            : !string.IsNullOrEmpty(sim.LoadError) ? sim.LoadError
            : null;
        if (error != null)
        {
            CmpDidError?.Invoke(error);
            return;
        }
        IsLoaded = true;
        GdprApplies = sim.GdprApplies;
        World.Prefs.SetInt(GdprAppliesKey, GdprApplies ? 1 : 0);
        CmpDidLoad?.Invoke(GdprApplies);
        if (GdprApplies && !HasAnswer) Show();
    }

    /// <summary>Shows the form now, answered before or not; nothing before the platform has loaded.</summary>
    public void ForceDisplayUI()
    {
        if (!IsLoaded)
        {
            World.Log.Warning("InMobi Choice: the consent form cannot open before the platform has loaded.");
            return;
        }
        Show();
    }

    /// <summary>The player's stored choices as an IAB TCF v2 string; empty before any answer.</summary>
    public string GetTCString() => World.Prefs.GetString(TcStringKey);

    /// <summary>A stored answer that can be read back; a string this platform cannot read asks again.</summary>
    public bool HasAnswer => TcString.Decode(GetTCString()) != null;

    private void Show()
    {
        if (Form is { IsDestroyed: false }) return;
        Form = ConsentForm.Show(World, this, TcString.Decode(GetTCString())?.PurposesConsent);
        CmpDidShow?.Invoke();
    }

    /// <summary>The form's answer: kept, then reported the way the vendor's kit reports a completed form.</summary>
    internal void Answer(bool[] purposes)
    {
        InMobiChoiceSimulation sim = StandInSettings.Of(World).InMobiChoice;
        DateTimeOffset now = World.TimeProvider.GetUtcNow();
        bool storage = purposes.Length > 0 && purposes[0];
        string tc = TcString.Encode(new TcString.Fields
        {
            Created = TcString.Decode(GetTCString())?.Created ?? now, // when the player first answered

            LastUpdated = now,
            CmpId = sim.CmpId,
            CmpVersion = sim.CmpVersion,
            ConsentLanguage = sim.ConsentLanguage,
            VendorListVersion = sim.VendorListVersion,
            PurposesConsent = purposes,
            PublisherCountry = sim.PublisherCountry,
            // Vendors may not work without storing on the device: without that purpose none gets consent.
            VendorConsents = storage ? sim.Vendors : [],
        });
        World.Prefs.SetString(TcStringKey, tc);
        World.Prefs.Save();
        int given = purposes.Count(p => p);
        World.Log.Info($"InMobi Choice: consent answered ({given} of {purposes.Length} purposes).");
        Form = null;
        DidReceiveIABVendorConsent?.Invoke();
        DidReceiveNonIABVendorConsent?.Invoke();
        DidReceiveAdditionalConsent?.Invoke();
        if (sim.CcpaApplies) DidReceiveCCPAConsent?.Invoke();
    }

    [GeneratedRegex("^p-[A-Za-z0-9]{13}$")]
    private static partial Regex PublisherCode();
}
