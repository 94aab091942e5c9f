namespace Plugins.IronSource;

/// <summary>What ironSource tells about an ad: the network that served it, its encrypted CPM and the country.</summary>
public sealed record IronSourceAdInfo(string AdNetwork, string EncryptedCPM, string Country);
