using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Moves its object in the physics step by its velocity, with gravity when asked. Motion is swept against solid
/// colliders, so a small fast body stops at what it meets instead of passing through it.
/// </summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by its transform, never by the physics step.</summary>
    public bool IsKinematic { get; set; }

    public float Mass { get; set; } = 1f;

    public void AddVelocity(Vector3 change) => Velocity += change;

    protected override void OnEnabled() => World.Physics.Add(this);

    protected override void OnDisabled() => World.Physics.Remove(this);
}
