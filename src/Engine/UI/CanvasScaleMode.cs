namespace Engine.UI;

/// <summary>How a screen canvas turns its reference resolution into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The largest scale at which the whole reference resolution fits: a window of another shape gets more room, never less, so nothing laid out for the reference falls off the screen.</summary>
    Expand,

    /// <summary>Blends scaling with the width and with the height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
