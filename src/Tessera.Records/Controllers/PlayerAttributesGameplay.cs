using Engine.Core;
using Engine.UI;


namespace TovakInteractive.Tessera.Controllers;

/// <summary>A playable character of the gameplay scene and its on-screen controls.</summary>
public sealed class PlayerAttributesGameplay
{
    public SceneObject? PlayerObject { get; set; }
    public ControlGroup? PlayerControls { get; set; }

    public string GetPlayerName() => PlayerObject?.Name ?? "No Player Assigned !";
}
