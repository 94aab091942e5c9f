namespace TovakGames.Tessera.Settings;

/// <summary>Kept for the editor tooling; the running game does not read it.</summary>
public sealed class MoreFunURL
{
    public string? Platform { get; set; }
    public string? Link { get; set; }
}
