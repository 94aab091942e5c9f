using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace TovakGames.Gameplay;

/// <summary>
/// The officer's body: walks with a capsule at the walk or run speed in the direction of the input, falls and
/// jumps, and looks around with <see cref="MouseLook"/>. Nothing moves until <see cref="ToggleDelayStart"/>.
/// </summary>
public sealed class FirstPersonController : Component
{
    public bool walking;
    public float walkSpeed = 1.5f;
    public float runSpeed = 3f;
    public MouseLook look = new();
    public bool delayStart = true;
    public bool isPC;
    public float horizontal, vertical;
    public Transform? cameraTransform;
    /// <summary>Space and the gamepad's South press a panel's button meanwhile (a tutorial card): the officer does not jump.</summary>
    public bool jumpHeld;
    /// <summary>Off from a suspect's notice until its end: the officer stands, then only strafes, and takes no jump.</summary>
    public bool jumpEnabled = true;

    private CharacterController? body;
    private bool jumpWanted;

    protected override void OnCreated() => body = GetComponent<CharacterController>();

    /// <summary>Lets the officer move: the briefing's start button calls it.</summary>
    public void ToggleDelayStart() => delayStart = false;

    protected override void OnEveryFrame()
    {
        if (!jumpHeld && jumpEnabled && World.Input.GetButtonDown("Jump")) jumpWanted = true;
        if (cameraTransform != null) look.LookRotation(World, Transform, cameraTransform);
    }

    protected override void OnPhysicsStep()
    {
        Vector2 input = isPC
            ? new Vector2(World.Input.GetAxis("Horizontal"), World.Input.GetAxis("Vertical"))
            : new Vector2(World.Input.Controls.GetAxis("Joystick", ControlAxis.Horizontal), World.Input.Controls.GetAxis("Joystick", ControlAxis.Vertical));
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        (horizontal, vertical) = (input.X, input.Y);
        float speed = walking ? walkSpeed : runSpeed;
        Vector3 forward = Flat(Transform.Forward), right = Flat(Transform.Right);
        Vector3 move = (forward * input.Y + right * input.X) * speed;
        bool jump = jumpWanted;
        jumpWanted = false;
        if (delayStart || body is null) return; // worked out, not applied
        body.Walk(move, jump, World.Time.PhysicsStep);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
