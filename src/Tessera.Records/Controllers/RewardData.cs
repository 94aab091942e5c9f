/*
 * Ties one currency to its reward conditions, a list that is empty until set.
 */
using TovakInteractive.Tessera.Generic;

namespace TovakInteractive.Tessera.Controllers;

public sealed class RewardData
{
    public CurrencyTypes RewardType { get; set; }
    public RewardInfo[] RewardConditions { get; set; } = [];
}
