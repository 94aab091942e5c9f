using Engine.Core;
using Engine.Physics;


namespace TovakGames.Gameplay;

/// <summary>A suspect's bullet: it empties the officer's health bar on contact and shakes the view; it is gone two seconds after it was fired.</summary>
public sealed class SpawnedBulletAI : Component
{
    public float ShakeDuration = 1f;
    public float ShakeStrength = 1f;

    protected override void OnEnabled() => World.Destroy(SceneObject, 2f);

    protected override void OnContactBegan(Contact contact)
    {
        if (!contact.OtherObject.CompareTag("Player")) return;
        contact.OtherObject.GetComponent<PlayerCollisionController>()?.DecreaseHealthBar(1f);
        if (World.Rendering.MainCamera is { } camera)
            World.Tweens.Shake(camera.Transform, ShakeDuration, ShakeStrength, 10, 90f, fadeOut: true);
        World.Destroy(SceneObject);
    }
}
