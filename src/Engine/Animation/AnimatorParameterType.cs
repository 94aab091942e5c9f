/*
 * Selects whether a parameter works as a number, a flag or a flag that a transition consumes.
 */
namespace Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,
    Trigger,
}
