/*
 * Names the modes of play; LevelMode is 0 and so the default.
 */
namespace TovakInteractive.Tessera.Generic;

public enum GameMode
{
    LevelMode = 0,
    SurvivalMode = 1,
}
