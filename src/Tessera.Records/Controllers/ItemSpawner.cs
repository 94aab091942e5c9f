/*
 * Pairs an object with the transform of its spawn point; either may be null.
 */
using Engine.Core;


namespace TovakInteractive.Tessera.Controllers;

public sealed class ItemSpawner
{
    public SceneObject? Item { get; set; }
    public Transform? SpawnPoint { get; set; }
}
