using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Events;
using Engine.Net;
using TovakGames.Shared;

namespace TovakGames.Ombrela.Consent;

/// <summary>
/// Settles the player's privacy consent before mediation starts: runs the consent platform through
/// <see cref="OB_InMobiChoice"/> and raises <see cref="OnInitialized"/> once consent is settled.
/// </summary>
public sealed class OB_PrivacyConsent : Component
{
    public enum EEARegionStatus
    {
        Unknown = 0,
        InEEA = 1,
        NotInEEA = 2,
    }

    /// <summary>The answer of Google's ad service on where a request comes from.</summary>
    public sealed class GoogleServiceResponse
    {
        [JsonPropertyName("is_request_in_eea_or_unknown")]
        public bool is_request_in_eea_or_unknown { get; set; }

        [JsonIgnore]
        public bool IsFromEEA => is_request_in_eea_or_unknown;
    }

    public const string RegionPath = "/getconfig/pubvendors";

    public static readonly Notification OnInitialized = new();

    public OB_InMobiChoice? inMobiChoice;

    /// <summary>The player answered the consent form, the first time or again.</summary>
    public event Action? Answered;
    public EEARegionStatus Region = EEARegionStatus.Unknown;

    public void Initialize()
    {
        Log("Initializing Privacy consent form !");
        if (!World.Prefs.HasKey(OB_InMobiChoice.ConsentStateKey))
        {
            World.Prefs.SetInt(OB_InMobiChoice.ConsentStateKey, 0);
            World.Prefs.Save();
        }
        inMobiChoice = AddComponent<OB_InMobiChoice>();
        OB_InMobiChoice.OnInitialized.Add(OnConsentInitialized);
        inMobiChoice.Answered += () => Answered?.Invoke();
        inMobiChoice.Init();
    }

    public void OnConsentInitialized()
    {
        OB_InMobiChoice.OnInitialized.Remove(OnConsentInitialized);
        Log($"Privacy consent has been initialized current status is: {World.Prefs.GetInt(OB_InMobiChoice.ConsentStateKey)}");
        OnInitialized.Raise();
    }

    public void ShowConsent() => inMobiChoice?.ForceShow();

    public string? GetTCFString() => inMobiChoice?.GetTCString();

    public bool IsConsentRequired() => inMobiChoice is { isConsentRequired: true };

    public bool IsAwaitingConsent() => inMobiChoice is { IsAwaitingAnswer: true };

    /// <summary>The consent platform has loaded, so its form can be shown.</summary>
    public bool IsPlatformLoaded() => inMobiChoice is { loaded: true };

    /// <summary>The consent platform failed to load this run.</summary>
    public bool HasPlatformFailed() => inMobiChoice is { failed: true };

    /// <summary>
    /// What the player allowed, read from the stored consent string. Without one, everything where consent does
    /// not apply and nothing where it does.
    /// </summary>
    public ConsentChoices ReadChoices() =>
        ConsentChoices.FromTcString(GetTCFString()) ?? (inMobiChoice is { loaded: true, isConsentRequired: false } ? ConsentChoices.Everything : ConsentChoices.Nothing);

    /// <summary>Asks Google's ad service whether the player is in the EEA; nothing waits for the answer.</summary>
    public IEnumerator DetectRegionViaGoogleService()
    {
        const string failed = "Region Status : Validate EEA region status via Google service error: ";
        HttpRequest request = World.Net.Get(OBSettings.GetGoogleAdServiceURL().TrimEnd('/') + RegionPath);
        yield return request;
        if (!request.Succeeded)
        {
            SharedUtils.ShowMessage_OB(failed + request.Error);
            Region = EEARegionStatus.Unknown;
            yield break;
        }
        try
        {
            GoogleServiceResponse? answer = JsonSerializer.Deserialize(request.Text, OmbrelaJson.Default.GoogleServiceResponse);
            Region = answer is null ? EEARegionStatus.Unknown : answer.IsFromEEA ? EEARegionStatus.InEEA : EEARegionStatus.NotInEEA;
            Log("Region Status : " + Region);
        }
        catch (JsonException e)
        {
            Region = EEARegionStatus.Unknown;
            SharedUtils.Log(failed + e.Message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Error);
        }
    }

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
}
