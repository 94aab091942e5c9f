using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace TovakGames.Gameplay;

/// <summary>
/// A cone of view: a few times a second it gathers the colliders of <see cref="layers"/> within
/// <see cref="distance"/>, and <see cref="Detected"/> becomes the last of them that stands within the height band,
/// inside the cone and in clear line of sight. A suspect who has given up is not sensed.
/// </summary>
public sealed class AISensor : Component
{
    public float distance = 10f;
    public float angle = 30f;
    public float height = 1f;
    public Color meshColor = new(1, 0, 0, 1);
    public int scanFrequency = 30;
    public LayerMask layers = LayerMask.Everything;
    public readonly Collider[] colliders = new Collider[50];
    public int count;
    public float scanInterval;
    public float scanTimer;
    public LayerMask occlusionLayers = LayerMask.Nothing;
    public SceneObject? Detected;

    protected override void OnEnabled() => scanInterval = 1f / Math.Max(1, scanFrequency);

    protected override void OnEveryFrame()
    {
        scanTimer -= World.Time.DeltaTime;
        if (scanTimer >= 0f) return;
        scanTimer += scanInterval;
        Scan();
    }

    private void Scan()
    {
        count = World.Physics.OverlapSphere(Transform.Position, distance, colliders, layers);
        Detected = null;
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = colliders[i].SceneObject;
            // One who gave up is dealt with: the sensor looks past it to whoever else stands in view.
            if (obj.GetComponent<EnemyController>() is { Surrendered: true }) continue;
            if (IsInSight(obj)) Detected = obj;
        }
    }

    public bool IsInSight(SceneObject obj)
    {
        Vector3 origin = Transform.Position;
        Vector3 dest = obj.Transform.Position;
        Vector3 d = dest - origin;
        if (d.Y < 0f || d.Y > height) return false;
        d.Y = 0f;
        if (AngleBetween(d, Transform.Forward) > angle) return false;
        origin.Y += height / 2f;
        dest.Y = origin.Y;
        return !World.Physics.Linecast(origin, dest, occlusionLayers);
    }

    /// <summary>In degrees; 0 when either vector has no length.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-9f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// The hand-off the sensor's users share: true once when something comes into view while
    /// <paramref name="isDetection"/> is armed; it re-arms in a frame in which the sensor sees nothing.
    /// </summary>
    public static bool HandOff(AISensor sensor, ref bool isDetection)
    {
        if (sensor.Detected is null)
        {
            isDetection = true;
            return false;
        }
        if (!isDetection) return false;
        isDetection = false;
        return true;
    }
}
