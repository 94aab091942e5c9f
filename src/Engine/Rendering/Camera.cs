using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A view into the world along the object's forward axis. The one tagged "MainCamera" (or else the first) is
/// drawn. Screen points are pixels from the top-left corner, y downwards.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    private float Aspect => (float)World.Screen.Width / World.Screen.Height;
    private float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>Where a world point lands on the screen; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float x = local.X / (local.Z * TanHalfFov * Aspect);
        float y = local.Y / (local.Z * TanHalfFov);
        return new Vector3((0.5f + 0.5f * x) * World.Screen.Width, (0.5f - 0.5f * y) * World.Screen.Height, local.Z);
    }

    /// <summary>What the camera sees now, for culling what it does not.</summary>
    public Frustum ViewFrustum => new(Transform.Position, Transform.Rotation, FieldOfView, Aspect, Near, Far);

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float x = screen.X / World.Screen.Width * 2f - 1f;
        float y = 1f - screen.Y / World.Screen.Height * 2f;
        var local = new Vector3(x * TanHalfFov * Aspect, y * TanHalfFov, 1f);
        Quaternion rotation = Transform.Rotation;
        Vector3 origin = Transform.Position + Vector3.Transform(local * Near, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    protected override void OnEnabled() => World.Rendering.Cameras.Add(this);
    protected override void OnDisabled() => World.Rendering.Cameras.Remove(this);
}
