using System.Numerics;
using Engine.Core;

namespace TovakGames.Gameplay;

/// <summary>
/// A suspect's tell: a beat before each shot of its volley a red line runs from its gun to the officer, along the
/// path the bullet will take, so that the player sees the shot coming and knows where to step from.
/// </summary>
public sealed class AimTell : Component
{
    public EnemyController? Suspect;
    /// <summary>A thin beam one unit long on its local z axis, centred; stretched from the gun to the officer.</summary>
    public SceneObject? Line;
    /// <summary>Seconds of game time the line shows before each shot.</summary>
    public float Seconds = 0.7f;
    public float Width = 0.025f;

    private bool aiming;

    protected override void OnEnabled() => Line?.SetActive(false);

    protected override void OnEveryFrame()
    {
        bool aim = Suspect is { Fight: true, IsShoot: true, IsDeath: false, SpawnPoint: not null, Player: { IsDestroyed: false } }
            && Suspect.countAIShoot < EnemyController.VolleyShots && Suspect.ShootDelay <= Seconds
            && Suspect._gameController is not { IsPlayerTurn: true };
        if (aim && !aiming) World.Log.Info($"Shoot-out: {Suspect!.Name} takes aim");
        aiming = aim;
        Line?.SetActive(aim);
        if (aim && Line != null) Stretch(Line.Transform, Suspect!.SpawnPoint!.Position, Suspect.Player!.Transform.Position);
    }

    private void Stretch(Transform line, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        line.Position = from + d * 0.5f;
        line.Rotation = Rotations.Look(d / length);
        line.LocalScale = new Vector3(Width, Width, length);
    }
}
