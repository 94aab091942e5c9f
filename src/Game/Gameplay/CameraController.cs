using System.Numerics;
using Engine;

namespace TovakGames.Gameplay;

/// <summary>
/// A look rig for a camera on a body: the camera pitches within ±30 degrees, the body turns about its up axis,
/// from the mouse or the "Look Touchpad" control; two moves take the view to a point of interest and back.
/// </summary>
public sealed class CameraController : Component
{
    public float mouseSensitivity = 100f;
    public Transform? PlayerBody;
    public float XRotation;
    public bool IsPC;
    public float mouseX, mouseY;
    public Transform? LaptopPoint;
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;

    public const float PitchLimit = 30f;

    protected override void OnPhysicsStep()
    {
        float step = World.Time.DeltaTime;
        float horizontal = IsPC ? World.Input.GetAxis("Mouse X") : World.Input.Controls.GetAxis("Look Touchpad", ControlAxis.Horizontal);
        float vertical = IsPC ? World.Input.GetAxis("Mouse Y") : World.Input.Controls.GetAxis("Look Touchpad", ControlAxis.Vertical);
        mouseX = horizontal * mouseSensitivity * step;
        mouseY = vertical * mouseSensitivity * step;
        XRotation = Math.Clamp(XRotation - mouseY, -PitchLimit, PitchLimit);
        Transform.LocalRotation = Rotations.Euler(XRotation, 0f, 0f);
        PlayerBody?.Rotate(new Vector3(0f, mouseX, 0f));
    }

    public void CameraMoveForView()
    {
        if (LaptopPoint is null) return;
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        World.Tweens.Move(Transform, LaptopPoint.Position, 1f);
        World.Tweens.Rotate(Transform, LaptopPoint.Rotation, 1f).OnComplete(OpenPanel);
    }

    public void OpenPanel() { }

    public void MoveBackTOCharacter()
    {
        World.Tweens.Move(Transform, startPosition, 1f);
        World.Tweens.Rotate(Transform, startRotation, 1f);
    }
}
