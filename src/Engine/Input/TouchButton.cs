using Engine.Events;

namespace Engine.Input;

/// <summary>
/// A named on-screen button. Pressed (held) while a pointer that went down on it stays down, or while a binding
/// or scenario holds it; <see cref="Released"/> when that ends, <see cref="Clicked"/> too when it ends on the button.
/// </summary>
public sealed class TouchButton : TouchControl
{
    private int pointer = -1;
    private bool wasHeld;

    public bool IsHeld { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public bool WasClicked { get; private set; }

    public ListenerList Pressed { get; } = new();
    public ListenerList Released { get; } = new();
    public ListenerList Clicked { get; } = new();

    /// <summary>Held by a scenario until set back.</summary>
    public bool ScriptedHeld { get; set; }

    internal bool BoundHeld;

    public bool Is(ActionPhase phase) => phase switch
    {
        ActionPhase.Down => WentDown,
        ActionPhase.Press => IsHeld,
        ActionPhase.Up => WentUp,
        _ => WasClicked,
    };

    internal override void Update(InputState input, float deltaTime)
    {
        bool pointerHeld = false, endedOutside = false;
        if (pointer < 0) pointer = PointerGoingDownInside(input);
        if (pointer >= 0)
        {
            if (input.TryGetPointer(pointer, out Pointer p) && p.Held && !p.WentUp) pointerHeld = true;
            else
            {
                endedOutside = !input.TryGetPointer(pointer, out p) || !Area.Contains(p.Position);
                pointer = -1;
            }
        }
        bool others = ScriptedHeld || BoundHeld;
        bool held = pointerHeld || others;
        WentDown = held && !wasHeld;
        WentUp = !held && wasHeld;
        WasClicked = WentUp && !endedOutside; // a finger dragged off the button lets go without clicking
        IsHeld = held;
        wasHeld = held;
        if (WentDown) Pressed.Invoke(World.Log, this);
        if (WentUp) Released.Invoke(World.Log, this);
        if (WasClicked) Clicked.Invoke(World.Log, this);
    }

    internal override void Release()
    {
        pointer = -1;
        BoundHeld = false;
        bool was = wasHeld;
        IsHeld = WentDown = WasClicked = wasHeld = false;
        WentUp = was;
        if (was) Released.Invoke(World.Log, this);
    }
}
