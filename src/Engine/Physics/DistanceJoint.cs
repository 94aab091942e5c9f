using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Holds its object's rigid body within <see cref="MinDistance"/> .. <see cref="MaxDistance"/> of
/// <see cref="ConnectedBody"/>, centre to centre: equal limits make a rod, a zero minimum a rope. Left unset, both
/// limits take the distance the bodies stand apart at the first physics step they are joined in. Solved in the physics step after the
/// bodies move, so the correction also changes their velocities.
/// </summary>
public sealed class DistanceJoint : Component
{
    public RigidBody? ConnectedBody { get; set; }
    public float MinDistance { get; set; } = float.NaN;
    public float MaxDistance { get; set; } = float.NaN;

    internal RigidBody? Body;

    /// <summary>Sets both limits: the bodies are held exactly this far apart.</summary>
    public void Hold(float distance) => MinDistance = MaxDistance = distance;

    /// <summary>How far apart the two bodies stand now; NaN without a connected body.</summary>
    public float CurrentDistance =>
        ConnectedBody is null ? float.NaN : Vector3.Distance(Transform.Position, ConnectedBody.Transform.Position);

    protected override void OnEnabled()
    {
        Body = GetComponent<RigidBody>();
        World.Physics.Joints.Add(this);
    }

    /// <summary>Limits left unset take the distance the bodies stand apart now.</summary>
    internal void TakeUnsetLimits()
    {
        if (!float.IsNaN(MinDistance) && !float.IsNaN(MaxDistance)) return;
        float now = CurrentDistance;
        if (float.IsNaN(MinDistance)) MinDistance = now;
        if (float.IsNaN(MaxDistance)) MaxDistance = now;
    }

    protected override void OnDisabled() => World.Physics.Joints.Remove(this);
}
