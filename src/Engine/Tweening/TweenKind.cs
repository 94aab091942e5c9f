/*
 * Tells TweenManager.Apply which Tween fields to read and where the result goes.
 */
namespace Engine;

internal enum TweenKind
{
    Float,
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    Shake,
}
