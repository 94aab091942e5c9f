namespace PlayReport.Figures;

/// <summary>One run of the game, from its first event to its last.</summary>
public sealed record SessionFigures(string Id, DateTimeOffset Began, bool FirstOpen, double Seconds, int FullScreenAds);
