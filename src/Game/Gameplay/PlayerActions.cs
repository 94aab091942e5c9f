using Engine;

namespace TovakGames.Gameplay;

/// <summary>
/// The player's actions in a level, beside the engine's own (walking, jumping, shooting, full screen): their names,
/// their shipped keys and buttons, and what the controls page calls them, in the order it lists them.
/// </summary>
public static class PlayerActions
{
    public const string Question1 = "Question1", Question2 = "Question2", Question3 = "Question3", Question4 = "Question4";
    public const string Bonnet = "Bonnet", Pause = "Pause", Skip = "Skip";

    /// <summary>The questions in their order: the keys 1 to 4 and the face buttons left, top, right, bottom.</summary>
    public static readonly string[] Questions = [Question1, Question2, Question3, Question4];

    /// <summary>Every action the controls page offers, with the label it shows.</summary>
    public static readonly (string Action, string Label)[] Listed =
    [
        (ActionBindings.Forward, "Move forward"), (ActionBindings.Back, "Move back"),
        (ActionBindings.Left, "Strafe left"), (ActionBindings.Right, "Strafe right"),
        (ActionBindings.Jump, "Jump"), (ActionBindings.Shoot, "Shoot (besides the mouse)"),
        (Question1, "Question 1"), (Question2, "Question 2"), (Question3, "Question 3"), (Question4, "Question 4"),
        (Bonnet, "Check the bonnet"), (Pause, "Pause"), (ActionBindings.FullScreen, "Full screen"), (Skip, "Skip, next card"),
    ];

    /// <summary>Adds the level's actions to the bindings with their shipped keys and buttons, once: the settings panel and the level both need them.</summary>
    public static void Define(ActionBindings actions)
    {
        actions.Define(Question1, new ActionBinding(Key.Alpha1, GamepadButton.West));
        actions.Define(Question2, new ActionBinding(Key.Alpha2, GamepadButton.North));
        actions.Define(Question3, new ActionBinding(Key.Alpha3, GamepadButton.East));
        // South is also jump's, and West the first question's: the officer never wants both at the same moment.
        actions.Define(Question4, new ActionBinding(Key.Alpha4, GamepadButton.South));
        actions.Define(Bonnet, new ActionBinding(Key.E, GamepadButton.West));
        actions.Define(Pause, new ActionBinding(Key.Escape, GamepadButton.Start));
        actions.Define(Skip, new ActionBinding(Key.Enter, GamepadButton.South));
    }
}
