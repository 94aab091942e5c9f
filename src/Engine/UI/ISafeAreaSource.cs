namespace Engine.UI;

/// <summary>
/// Says what covers the screen. Asked once a frame, once the canvases that ignore the safe area (what itself covers
/// the screen) are laid out and before the others are, so the rest keep clear of it in the very frame it appears.
/// </summary>
public interface ISafeAreaSource
{
    Insets SafeAreaInsets();
}
