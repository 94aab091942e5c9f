namespace Engine.Input;

/// <summary>What a button did this frame: went down, is held, came up, or came up where it went down (a click).</summary>
public enum ActionPhase
{
    Down,
    Press,
    Up,
    Click,
}
