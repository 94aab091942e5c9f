using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An on-screen stick: a pointer that goes down in its area steers it, up and right positive, within a circle of
/// <see cref="Radius"/> pixels. Each axis can be switched off, and then reads 0.
/// </summary>
public sealed class TouchJoystick : AxisControl
{
    private int pointer = -1;
    private Vector2 origin;

    /// <summary>Pixels from the centre to full deflection; half the area's width when 0.</summary>
    public float Radius { get; set; }

    internal Vector2 BoundAxes;

    internal override void Update(InputState input, float deltaTime)
    {
        Vector2 steer = Vector2.Zero;
        if (pointer < 0)
        {
            pointer = PointerGoingDownInside(input);
            if (pointer >= 0 && input.TryGetPointer(pointer, out Pointer down)) origin = down.Position;
        }
        if (pointer >= 0)
        {
            if (input.TryGetPointer(pointer, out Pointer p) && p.Held && !p.WentUp)
            {
                float radius = Radius > 0f ? Radius : MathF.Max(1f, Area.Width / 2f);
                Vector2 d = (p.Position - origin) / radius;
                steer = new Vector2(d.X, -d.Y); // screen y grows downwards
            }
            else pointer = -1;
        }
        steer += ScriptedAxes ?? Vector2.Zero;
        steer += BoundAxes;
        Value = steer.LengthSquared() > 1f ? Vector2.Normalize(steer) : steer;
    }

    internal override void Release()
    {
        pointer = -1;
        Value = BoundAxes = Vector2.Zero;
    }
}
