/*
 * Tags an animator parameter as a number, a lasting flag or a consumed flag.
 */
namespace Engine;

public enum AnimatorParameterType
{
    Float,
    Bool,
    Trigger,
}
