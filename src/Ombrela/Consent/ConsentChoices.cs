using Plugins.InMobiChoice;

namespace TovakGames.Ombrela.Consent;

/// <summary>
/// What the player's answer allows each service, read from the IAB consent string the consent platform keeps:
/// ironSource's consent, personalised AdMob requests, and personal data in analytics. A purpose or vendor the
/// string does not give counts as refused.
/// </summary>
public sealed record ConsentChoices(bool IronSourceConsent, bool PersonalisedAds, bool PersonalAnalytics)
{
    /// <summary>The vendors' ids on the IAB's global vendor list, as the consent form asks for them.</summary>
    public const int GoogleVendorId = 755, IronSourceVendorId = 1025;

    // The IAB's purposes, numbered from 1.
    private const int StoreOnDevice = 1, CreateAdProfiles = 3, UseAdProfiles = 4, MeasureContent = 8, AudienceStatistics = 9;

    /// <summary>Where consent does not apply.</summary>
    public static readonly ConsentChoices Everything = new(true, true, true);

    /// <summary>Where consent applies and no answer can be read.</summary>
    public static readonly ConsentChoices Nothing = new(false, false, false);

    /// <summary>The choices of a consent string; none when there is no string or it cannot be read.</summary>
    public static ConsentChoices? FromTcString(string? tcString)
    {
        if (string.IsNullOrEmpty(tcString) || TcString.Decode(tcString) is not { } tc) return null;
        bool Purpose(int number) => number <= tc.PurposesConsent.Length && tc.PurposesConsent[number - 1];
        bool storage = Purpose(StoreOnDevice);
        return new ConsentChoices(
            IronSourceConsent: storage && tc.VendorConsents.Contains(IronSourceVendorId),
            PersonalisedAds: storage && Purpose(CreateAdProfiles) && Purpose(UseAdProfiles) && tc.VendorConsents.Contains(GoogleVendorId),
            PersonalAnalytics: storage && Purpose(MeasureContent) && Purpose(AudienceStatistics));
    }
}
