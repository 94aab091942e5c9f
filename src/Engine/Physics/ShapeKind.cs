namespace Engine;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
