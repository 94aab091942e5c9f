/*
 * Chooses how Easing.Evaluate bends a tween's progress; a tween starts with OutQuad.
 */
namespace Engine.Tweening;

public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    OutBounce,
    OutElastic,
}
