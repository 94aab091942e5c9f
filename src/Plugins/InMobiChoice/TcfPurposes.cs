namespace Plugins.InMobiChoice;

/// <summary>The ten purposes of the IAB Transparency and Consent Framework, version 2, as the form names them.</summary>
public static class TcfPurposes
{
    public static readonly string[] Names =
    [
        "Store and/or access information on a device",
        "Use limited data to select advertising",
        "Create profiles for personalised advertising",
        "Use profiles to select personalised advertising",
        "Create profiles to personalise content",
        "Use profiles to select personalised content",
        "Measure advertising performance",
        "Measure content performance",
        "Understand audiences through statistics",
        "Develop and improve services",
    ];

    public static int Count => Names.Length;
}
