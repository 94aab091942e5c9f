using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace TovakGames.Gameplay;

/// <summary>
/// The level's safety net: an officer found below the ground or beyond the area's bounds (through a gap in a
/// set, or pushed through a wall) is put back at the level's start, at rest.
/// </summary>
public sealed class FallCatcher : Component
{
    public CharacterController? Officer;
    public Transform? Spawn;
    /// <summary>The walkable ground: its centre, on its top face, and its size on the floor.</summary>
    public Vector3 Centre;
    public Vector2 Size;

    /// <summary>How far below the ground, or beyond a bound, counts as out.</summary>
    public const float Margin = 3f;

    protected override void OnPhysicsStep()
    {
        if (Officer is null || Spawn is null || !IsOut(Officer.Transform.Position)) return;
        Officer.Place(Spawn.Position);
        Officer.Transform.Rotation = Spawn.Rotation;
        World.Log.Info("Shoot-out: the officer fell out of the level and is back at the start");
    }

    public bool IsOut(Vector3 at) =>
        at.Y < Centre.Y - Margin
        || MathF.Abs(at.X - Centre.X) > Size.X / 2f + Margin
        || MathF.Abs(at.Z - Centre.Z) > Size.Y / 2f + Margin;
}
