/*
 * Names the currencies; Coins is 0, so a RewardData with no type set counts as Coins.
 */
namespace TovakInteractive.Tessera.Generic;

public enum CurrencyTypes
{
    Coins = 0,
    Gems = 1,
}
