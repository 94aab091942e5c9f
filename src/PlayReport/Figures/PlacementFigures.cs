namespace PlayReport.Figures;

/// <summary>One full-screen ad kind at one placement: shows, shows that failed, and rewarded videos watched to the end.</summary>
public sealed class PlacementFigures(string kind, string placement)
{
    /// <summary>"Interstitial", "Rewarded video" or "App open".</summary>
    public string Kind { get; } = kind;
    public string Placement { get; } = placement;
    public string Label => Kind + " at " + Placement;
    public int Shows { get; set; }
    public int Fails { get; set; }
    public int Completes { get; set; }
}
