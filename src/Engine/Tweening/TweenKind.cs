/*
 * Decides which value TweenManager.Apply writes each frame and how it blends it.
 */
namespace Engine.Tweening;

internal enum TweenKind
{
    Float,
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    Shake,
}
