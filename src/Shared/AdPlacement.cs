namespace TovakGames.Shared;

/// <summary>Whether a placement may show ads; the name is a <see cref="PlacementNames"/> member name.</summary>
public sealed class AdPlacement
{
    public bool IsEnabled { get; set; }
    public string? PlacementName { get; set; }
}
