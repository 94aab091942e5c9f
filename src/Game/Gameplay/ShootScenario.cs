using Engine;

namespace TovakGames.Gameplay;

/// <summary>A practice range: each click of "ShootButton" fires a bullet from the aim with its muzzle flash and smoke.</summary>
public sealed class ShootScenario : Component
{
    public RayCastController? target;
    public string? BulletTemplate;
    public Transform? spawnPoint;
    /// <summary>The bullet's speed in units a second of scaled time.</summary>
    public float bulletSpeed = 40f;
    public ParticleEmitter? MuzzleSmoke;
    public SceneObject? muzzle;

    protected override void OnEveryFrame()
    {
        if (target is null || !World.Input.Controls.GetAction(RayCastController.ShootButtonName, ActionPhase.Click)) return;
        if (BulletTemplate != null && World.Resources.Instantiate(BulletTemplate) is { } bullet)
        {
            bullet.Transform.Position = target.Transform.Position;
            bullet.Transform.Rotation = target.Transform.Rotation;
            RigidBody body = bullet.GetComponent<RigidBody>() ?? bullet.AddComponent<RigidBody>();
            body.Velocity += Transform.Forward * bulletSpeed;
        }
        StartRoutine(flashthemuzzle());
        World.Log.Info(" ButtonClick ");
    }

    private System.Collections.IEnumerator flashthemuzzle() => MuzzleFlash.Play(World, MuzzleSmoke, muzzle);
}
