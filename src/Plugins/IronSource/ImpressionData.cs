namespace Plugins.IronSource;

/// <summary>What ironSource tells about one shown ad.</summary>
public sealed record ImpressionData(string AdNetwork, string AdUnit, string Country, double? Revenue);
