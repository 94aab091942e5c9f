namespace Engine.Input;

/// <summary>Stick axes run from -1 to 1, up and right positive; triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
