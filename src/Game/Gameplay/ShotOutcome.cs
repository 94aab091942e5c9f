using System.Numerics;
using Engine.Core;

namespace TovakGames.Gameplay;

/// <summary>
/// One shot of the officer's as it landed: what it struck (<see cref="Struck"/> is the object the ray met: a hit zone,
/// a civilian, a wall), where, what it cost the suspect whose zone it was, and what it cost the officer.
/// </summary>
/// <param name="Damage">Health the suspect lost; 0 for one out of the shoot-out (given up, or down already).</param>
/// <param name="OfficerPenalty">Of the officer's health bar, for a civilian shot.</param>
/// <param name="Killed">This shot took the suspect down.</param>
public readonly record struct ShotOutcome(
    ShotTarget Target,
    SceneObject? Struck,
    Vector3 Point,
    BodyPart? Zone,
    EnemyController? Suspect,
    float Damage,
    float OfficerPenalty,
    bool Killed)
{
    /// <summary>For the log: "Suspect 1's Head Zone", "Bystander 1", "Back Wall", "nothing".</summary>
    public string Describe() => Target switch
    {
        ShotTarget.Nothing => "nothing",
        ShotTarget.Suspect => $"{Suspect?.Name}'s {Struck?.Name}",
        ShotTarget.Body => $"the body of {Struck?.Name}",
        _ => Struck?.Name ?? "nothing",
    };
}
