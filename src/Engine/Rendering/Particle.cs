/*
 * Carries one particle's motion and age, counting a lifetime of zero as finished instead of
 * dividing by it.
 */
using System.Numerics;

namespace Engine.Rendering;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
