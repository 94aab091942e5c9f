using System.Numerics;
using Engine;

namespace TovakGames.Gameplay;

/// <summary>
/// The officer's safety net: should it ever drop out of its level (through a gap in the ground, off a ledge the
/// walls missed), it is put back where the level started it rather than falling for ever.
/// </summary>
public sealed class FallCatcher : Component
{
    /// <summary>How far below its start the officer may drop before it is caught.</summary>
    public float Depth = 10f;

    private Vector3 start;
    private Quaternion facing;

    /// <summary>The level controller has placed the officer by its first frame.</summary>
    protected override void OnFirstFrame() => (start, facing) = (Transform.Position, Transform.Rotation);

    protected override void OnPhysicsStep()
    {
        if (Transform.Position.Y > start.Y - Depth) return;
        Transform.Position = start;
        Transform.Rotation = facing;
        World.Log.Warning("The officer fell out of the level and is put back at its start.");
    }
}
