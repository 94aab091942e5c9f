/*
 * Names the ways to unlock a character; the default, None, fails both unlock tests of
 * PlayerAttributes.
 */
namespace TovakInteractive.Tessera.Generic;

public enum ItemPurchaseTypes
{
    None = 0,
    LevelBased = 1,
    VirtualItem = 2,
}
