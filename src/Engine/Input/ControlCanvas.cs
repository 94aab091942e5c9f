using Engine.Core;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// The object that holds the on-screen controls; hiding it hides and silences all of them. While a keyboard, a
/// held mouse or a gamepad drives the game its controls group fades out, and comes back with the first touch (or
/// free pointer) on a control. A group switched off by the game keeps whatever opacity the game gave it.
/// </summary>
public sealed class ControlCanvas : Component
{
    /// <summary>Real seconds a fade takes.</summary>
    public float FadeSeconds { get; set; } = 0.4f;

    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    protected override void OnEveryFrame()
    {
        if (GetComponent<ControlGroup>() is not { Interactable: true } group) return;
        float target = World.Input.Controls.DrivenByDevices ? 0f : 1f;
        float step = FadeSeconds > 0f ? World.Time.UnscaledDeltaTime / FadeSeconds : 1f;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
