namespace Engine.UI;

/// <summary>How an interface element takes the safe area of its canvas (<see cref="UISystem.SafeAreaInsets"/>).</summary>
public enum SafeAreaUse
{
    /// <summary>Laid out in its parent, and so inside the safe area: text and controls.</summary>
    Inside,

    /// <summary>It and what it holds are laid out in the whole screen: what must stay on the 3D view's centre (a crosshair), a vignette.</summary>
    WholeScreen,

    /// <summary>It spans the whole screen while what it holds keeps to the safe area: a dim behind a box.</summary>
    Backdrop,
}
