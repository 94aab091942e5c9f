namespace TovakGames.Tessera.Settings;

/// <summary>Kept for the editor tooling; the running game does not read it.</summary>
public sealed class ProjectData
{
    public int Id { get; set; }
    public string? Platform { get; set; }
    public string? Name { get; set; }
    public string? Brand { get; set; }
    public string? Category { get; set; }
    public string? BundleId { get; set; }
    public string? AppleId { get; set; }
    public string? Version { get; set; }
    public string? AccountURL { get; set; }
}
