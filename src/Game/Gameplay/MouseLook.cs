using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace TovakGames.Gameplay;

/// <summary>
/// The first-person look: the body turns about its up axis, the camera pitches, from the mouse on a desktop
/// (<see cref="IsPc"/>) or the "Touchpad" control otherwise; the pitch is held within limits.
/// </summary>
public sealed class MouseLook
{
    public float XSensitivity = 2f, YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f, MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor;
    public bool IsPc;
    public float TouchSensivity = 300f;
    public float yRot, xRot;

    private Quaternion characterTarget, cameraTarget;
    private float pitch;
    private bool started;

    /// <summary>Once a frame: reads the look input and turns the body and the camera.</summary>
    public void LookRotation(World world, Transform character, Transform camera)
    {
        if (!started)
        {
            characterTarget = character.LocalRotation;
            cameraTarget = camera.LocalRotation;
            started = true;
            if (lockCursor) world.Input.CursorLocked = true; // Escape frees it again
        }
        float dt = world.Time.DeltaTime;
        if (IsPc)
        {
            yRot = world.Input.GetAxis("Mouse X") * XSensitivity;
            xRot = world.Input.GetAxis("Mouse Y") * YSensitivity;
        }
        else
        {
            yRot = world.Input.Controls.GetAxis("Touchpad", ControlAxis.Horizontal) * TouchSensivity * dt;
            xRot = world.Input.Controls.GetAxis("Touchpad", ControlAxis.Vertical) * TouchSensivity * dt;
        }
        characterTarget *= Rotations.Euler(0f, yRot, 0f);
        pitch -= xRot;
        if (clampVerticalRotation) pitch = Math.Clamp(pitch, MinimumX, MaximumX);
        cameraTarget = Rotations.Euler(pitch, 0f, 0f);
        if (smooth)
        {
            character.LocalRotation = Rotations.Slerp(character.LocalRotation, characterTarget, Damping.Fraction(smoothTime, dt));
            camera.LocalRotation = Rotations.Slerp(camera.LocalRotation, cameraTarget, Damping.Fraction(smoothTime, dt));
        }
        else
        {
            character.LocalRotation = characterTarget;
            camera.LocalRotation = cameraTarget;
        }
    }

    /// <summary>The camera's pitch in degrees, down positive.</summary>
    public float Pitch => pitch;
}
