using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule that walks: <see cref="Move"/> goes where it is told unless solid colliders are in the way, sliding
/// along walls and standing on floors; <see cref="Walk"/> adds gravity and jumping on top.
/// Other bodies meet it as a capsule collider.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    private float verticalSpeed;

    /// <summary>Steepest slope, in degrees, that counts as floor.</summary>
    public float SlopeLimit { get; set; } = 45f;

    public float JumpSpeed { get; set; } = 5f;
    public float GravityScale { get; set; } = 1f;
    public bool IsGrounded { get; private set; }

    /// <summary>The speed of the last move, in units a second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Puts it at <paramref name="position"/> at rest: a fall's speed does not carry over.</summary>
    public void Place(Vector3 position)
    {
        Transform.Position = position;
        verticalSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves by <paramref name="motion"/>, colliding with solids.</summary>
    public void Move(Vector3 motion)
    {
        Vector3 before = Transform.Position;
        World.Physics.MoveCharacter(this, motion, out bool grounded, out bool hitCeiling);
        IsGrounded = grounded;
        if (hitCeiling && verticalSpeed > 0f) verticalSpeed = 0f;
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - before) / dt : Vector3.Zero;
    }

    /// <summary>One step of walking at <paramref name="horizontalVelocity"/>, with gravity, and a jump when asked and on the ground.</summary>
    public void Walk(Vector3 horizontalVelocity, bool jump, float deltaTime)
    {
        if (IsGrounded && verticalSpeed < 0f) verticalSpeed = -1f; // keeps it pressed to the floor on slopes
        if (jump && IsGrounded) verticalSpeed = JumpSpeed;
        verticalSpeed += World.Physics.Gravity.Y * GravityScale * deltaTime;
        Move(new Vector3(horizontalVelocity.X, 0f, horizontalVelocity.Z) * deltaTime + Vector3.UnitY * (verticalSpeed * deltaTime));
        if (IsGrounded && verticalSpeed < 0f) verticalSpeed = -1f;
    }
}
