namespace Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>From the left edge rightwards.</summary>
    Horizontal,
    /// <summary>From the bottom edge upwards.</summary>
    Vertical,
    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial,
}
