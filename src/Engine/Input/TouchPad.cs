using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An on-screen pad: dragging a pointer across it reads as axes, the drag speed in pixels a second times
/// <see cref="Sensitivity"/> (right and up positive), so a look driven by it does not depend on the frame rate.
/// </summary>
public sealed class TouchPad : AxisControl
{
    private int pointer = -1;
    private Vector2 last;

    public float Sensitivity { get; set; } = 1f / 1500f;

    /// <summary>Pixels dragged this frame by the desktop bindings (mouse motion).</summary>
    internal Vector2 BoundDrag;

    internal override void Update(InputState input, float deltaTime)
    {
        Vector2 drag = BoundDrag;
        if (pointer < 0)
        {
            pointer = PointerGoingDownInside(input);
            if (pointer >= 0 && input.TryGetPointer(pointer, out Pointer down)) last = down.Position;
        }
        else if (input.TryGetPointer(pointer, out Pointer p) && p.Held && !p.WentUp)
        {
            drag += p.Position - last;
            last = p.Position;
        }
        else pointer = -1;
        Vector2 axes = deltaTime > 0f ? new Vector2(drag.X, -drag.Y) / deltaTime * Sensitivity : Vector2.Zero;
        Value = axes + (ScriptedAxes ?? Vector2.Zero);
    }

    internal override void Release()
    {
        pointer = -1;
        Value = BoundDrag = Vector2.Zero;
    }
}
