namespace Engine;

/// <summary>What works one action: a key (<see cref="Key.None"/> for none) and a gamepad button (null for none).</summary>
public readonly record struct ActionBinding(Key Key, GamepadButton? Button);
