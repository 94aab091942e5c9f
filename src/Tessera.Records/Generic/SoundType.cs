/*
 * Numbers the sounds from 0; explicit values keep each number with its name when entries are
 * reordered.
 */
namespace TovakInteractive.Tessera.Generic;

public enum SoundType
{
    GameSplash = 0,
    MenusMusic = 1,
    GamePlayMusic = 2,
    LevelComplete = 3,
    LevelFailed = 4,
    ButtonPressed = 5,
    CountDown = 6,
    VirtualItemPurchased = 7,
}
