/*
 * Names the app's two states, with Foreground as the default value.
 */
namespace Plugins.AdMob;

public enum AppState
{
    Foreground = 0,
    Background = 1,
}
