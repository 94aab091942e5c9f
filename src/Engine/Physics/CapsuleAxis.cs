/*
 * Names the local axis a capsule's length and height scale follow.
 */
namespace Engine;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
