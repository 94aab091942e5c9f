/*
 * Numbers the scenes from 0; the explicit values hold even if the names are reordered.
 */
namespace TovakInteractive.Tessera.Generic;

public enum Scenes
{
    SplashScreen = 0,
    LoadingScreen = 1,
    MainMenu = 2,
    LevelSelection = 3,
    PlayerSelection = 4,
    GamePlay = 5,
}
