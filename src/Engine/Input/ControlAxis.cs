/*
 * Selects the axis AxisControl reads or switches; any value but Horizontal counts as Vertical
 * there.
 */
namespace Engine.Input;

public enum ControlAxis
{
    Horizontal,
    Vertical,
}
