using Engine.Core;
using Engine.Events;
using Plugins.InMobiChoice;
using TovakGames.Shared;

namespace TovakGames.Ombrela.Consent;

/// <summary>
/// Drives the InMobi Choice consent platform: starts it with the publisher code and regards consent as settled
/// once the platform says the GDPR does not apply, an answer is already stored, or the player answers the form.
/// </summary>
public sealed class OB_InMobiChoice : Component
{
    public const string ConsentStateKey = "ConsentState";

    /// <summary>Raised once, when this component first regards consent as settled.</summary>
    public static readonly Notification OnInitialized = new();

    public bool initialized;
    public bool isConsentRequired;

    /// <summary>The platform has loaded: its form can be shown.</summary>
    public bool loaded;

    /// <summary>The platform could not load: it asks the player nothing this run.</summary>
    public bool failed;

    /// <summary>The player answered the form (the first answer and every later one).</summary>
    public event Action? Answered;

    /// <summary>Consent is not settled yet and the platform may still ask for it.</summary>
    public bool IsAwaitingAnswer => !initialized && !failed;

    public bool IsConsentRequired
    {
        get => isConsentRequired;
        set => isConsentRequired = value;
    }

    public void Init()
    {
        ChoiceCmp cmp = ChoiceCmp.Of(World);
        cmp.CmpDidLoad += OnCmpDidLoad;
        cmp.CmpDidError += OnCmpDidError;
        cmp.CmpDidShow += OnCmpDidShow;
        cmp.DidReceiveAdditionalConsent += OnDidReceiveAdditionalConsent;
        cmp.DidReceiveCCPAConsent += OnDidReceiveCCPAConsent;
        cmp.DidReceiveIABVendorConsent += OnDidReceiveIABVendorConsent;
        cmp.DidReceiveNonIABVendorConsent += OnDidReceiveNonIABVendorConsent;
        string code = OBSettings.GetInMobiPublisherCode();
        Log("InMobi: Initializing Consent form with pCode: " + code);
        cmp.StartChoice(code, showIdfaPrompt: false);
    }

    public void ForceShow() => ChoiceCmp.Of(World).ForceDisplayUI();

    public string GetTCString() => ChoiceCmp.Of(World).GetTCString();

    /// <summary>An answer is on record, and with it the choices it made.</summary>
    private bool HasStoredAnswer() => World.Prefs.GetInt(ConsentStateKey) == 1 && ChoiceCmp.Of(World).HasAnswer;

    private void OnCmpDidLoad(bool gdprApplies)
    {
        Log("InMobi: Consent from loaded.");
        loaded = true;
        isConsentRequired = gdprApplies;
        if (gdprApplies && !HasStoredAnswer())
        {
            // The player's answer starts mediation. One stored by an older build, which kept no choices, cannot be
            // honoured: the form asks again.
            if (World.Prefs.GetInt(ConsentStateKey) == 1)
                Log("InMobi: The stored consent answer holds no choices; asking again.");
            ForceShow();
            return;
        }
        KeepAnswered();
        OnConsentInitialized();
    }

    private void OnCmpDidError(string message)
    {
        failed = true;
        SharedUtils.Log("InMobi: Consent from faeiled to load. Error: " + message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Error);
    }

    private void OnCmpDidShow() => Log("InMobi: Consent from shown.");

    private void OnDidReceiveAdditionalConsent()
    {
        KeepAnswered();
        OnConsentInitialized();
        Log("InMobi: Consent form received additional consent.");
    }

    private void OnDidReceiveCCPAConsent()
    {
        KeepAnswered();
        Log("InMobi: Consent form received CCPA consent.");
    }

    private void OnDidReceiveIABVendorConsent()
    {
        KeepAnswered();
        OnConsentInitialized();
        Log("InMobi: Consent form received IAB Vendor consent.");
        Answered?.Invoke(); // the IAB string holds the choices the networks act on
    }

    private void OnDidReceiveNonIABVendorConsent()
    {
        KeepAnswered();
        OnConsentInitialized();
        Log("InMobi: Consent form received Non-IAB Vendor consent.");
    }

    /// <summary>The answer is on disk at once, so that a crash right after it does not ask again.</summary>
    private void KeepAnswered()
    {
        World.Prefs.SetInt(ConsentStateKey, 1);
        World.Prefs.Save();
    }

    public void OnConsentInitialized()
    {
        if (initialized) return;
        initialized = true;
        OnInitialized.Raise();
    }

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
}
