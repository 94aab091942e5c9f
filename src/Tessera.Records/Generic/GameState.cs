/*
 * Names the states of a run; None is 0, the value of an unset field.
 */
namespace TovakInteractive.Tessera.Generic;

public enum GameState
{
    None = 0,
    GamePaused = 1,
    GameResumed = 2,
    GameWin = 3,
    GameLoose = 4,
}
