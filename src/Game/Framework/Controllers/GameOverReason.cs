using Engine;

namespace TovakInteractive.Tessera.Controllers;

public sealed class GameOverReason
{
    public Texture? Icon { get; set; }
    public string Reason { get; set; } = "";

    /// <summary>The reason's short, unchanging name for analytics ("time"), where <see cref="Reason"/> is the player's sentence.</summary>
    public string Name { get; set; } = "";
}
