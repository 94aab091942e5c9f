/*
 * Selects an AxisControl's X or Y reading; there, any value but Horizontal means Y.
 */
namespace Engine;

public enum ControlAxis
{
    Horizontal,
    Vertical,
}
