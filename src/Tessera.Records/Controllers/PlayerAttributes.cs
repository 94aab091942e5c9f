/*
 * Describes one character as plain data, with PurchaseType choosing how it is unlocked. The price
 * and the required level are both stored whatever the type, so check the type before using either.
 */
using Engine.Core;
using TovakInteractive.Tessera.Generic;

namespace TovakInteractive.Tessera.Controllers;

/// <summary>One character of the selection screen.</summary>
public sealed class PlayerAttributes
{
    public string PlayerName { get; set; } = "";
    public SceneObject? PlayerObject { get; set; }
    public string PlayerInfo { get; set; } = "";
    public int[] Attributes { get; set; } = [];
    public ItemPurchaseTypes PurchaseType { get; set; }
    public int VirtualItemPrice { get; set; }
    public int LevelRequired { get; set; }

    public string GetPlayerName() => PlayerName;
    /// <summary>
    /// At most one of the two unlock tests is true; with PurchaseType None both are false.
    /// </summary>
    public bool LevelBasedUnlock() => PurchaseType == ItemPurchaseTypes.LevelBased;
    public bool VirtualItemBasedUnlock() => PurchaseType == ItemPurchaseTypes.VirtualItem;
}
