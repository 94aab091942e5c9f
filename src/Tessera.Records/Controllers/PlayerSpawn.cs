using Engine.Core;


namespace TovakInteractive.Tessera.Controllers;

public sealed class PlayerSpawn
{
    /// <summary>0-based index into the level controller's characters.</summary>
    public int PlayerIndex { get; set; }
    public Transform? SpawnPoint { get; set; }
}
