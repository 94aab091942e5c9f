namespace Plugins.InMobiChoice;

/// <summary>How the consent platform's stand-in behaves.</summary>
public sealed class InMobiChoiceSimulation
{
    /// <summary>Real seconds from the start to the platform's load report.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Whether the player is where the GDPR applies; then a first start shows the form.</summary>
    public bool GdprApplies { get; set; } = true;

    /// <summary>Also report a CCPA consent with each answer (a player in California).</summary>
    public bool CcpaApplies { get; set; }

    /// <summary>When set, the platform fails to load with this message.</summary>
    public string? LoadError { get; set; }

    /// <summary>The consent platform's registered id and version, written into the consent string.</summary>
    public int CmpId { get; set; } = 10;
    public int CmpVersion { get; set; } = 1;
    public int VendorListVersion { get; set; } = 48;
    public string ConsentLanguage { get; set; } = "EN";
    public string PublisherCountry { get; set; } = "GB";

    /// <summary>The vendors the form asks consent for (their global vendor list ids).</summary>
    public List<int> Vendors { get; set; } = [];
}
