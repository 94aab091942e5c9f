namespace Plugins.AdMob;

/// <summary>What a load asks for beyond the run's request configuration: its extras, such as "npa" = "1".</summary>
public sealed class AdRequest
{
    /// <summary>The extra that asks for non-personalised ads, and its value.</summary>
    public const string NonPersonalisedKey = "npa", NonPersonalisedValue = "1";

    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public bool IsNonPersonalised => Extras.TryGetValue(NonPersonalisedKey, out string? v) && v == NonPersonalisedValue;
}
