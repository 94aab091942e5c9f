/*
 * Tells ShapeMath which test to run; Box takes its default branch.
 */
namespace Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
