/*
 * Selects the local axis along which CapsuleCollider.BuildShape lays its segment.
 */
namespace Engine.Physics;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
