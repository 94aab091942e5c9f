namespace PlayReport.Figures;

/// <summary>One currency's flow: earned and spent, each split by what it was for ("Reward", "Store", "Character").</summary>
public sealed class CurrencyFigures(string currency)
{
    public string Currency { get; } = currency;
    public double Earned { get; set; }
    public double Spent { get; set; }
    public SortedDictionary<string, double> EarnedFor { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, double> SpentOn { get; } = new(StringComparer.Ordinal);
}
