namespace Plugins.AdMob;

/// <summary>What an impression earned: micros of the currency (1,000,000 micros to the unit).</summary>
public sealed record AdValue(long Value, string CurrencyCode, AdValue.PrecisionType Precision = AdValue.PrecisionType.Estimated)
{
    public enum PrecisionType
    {
        Unknown = 0,
        Estimated = 1,
        PublisherProvided = 2,
        Precise = 3,
    }
}
