using Engine.Core;
using Engine.Physics;


namespace TovakGames.Gameplay;

/// <summary>The officer's visual bullet: no effect on the game; it notes when it grazes a civilian.</summary>
public sealed class SpawnedBullet : Component
{
    protected override void OnContactBegan(Contact contact)
    {
        if (contact.Other.SceneObject.CompareTag(civilianController.Tag)) World.Log.Info(" Civilian");
    }
}
