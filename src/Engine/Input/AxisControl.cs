using System.Numerics;

namespace Engine.Input;

/// <summary>An on-screen control that reads as two axes, each of which can be switched off (and then reads 0).</summary>
public abstract class AxisControl : TouchControl
{
    /// <summary>This frame's reading, before the axis switches.</summary>
    protected Vector2 Value;

    public bool HorizontalEnabled { get; set; } = true;
    public bool VerticalEnabled { get; set; } = true;

    /// <summary>Set by a scenario until set back to null.</summary>
    public Vector2? ScriptedAxes { get; set; }

    public float Horizontal => HorizontalEnabled ? Value.X : 0f;
    public float Vertical => VerticalEnabled ? Value.Y : 0f;

    public float Axis(ControlAxis axis) => axis == ControlAxis.Horizontal ? Horizontal : Vertical;

    public void SetAxisEnabled(ControlAxis axis, bool enabled)
    {
        if (axis == ControlAxis.Horizontal) HorizontalEnabled = enabled;
        else VerticalEnabled = enabled;
    }
}
