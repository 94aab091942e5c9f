using Engine.Core;
using Engine.UI;
using TovakGames.Tessera.Save;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>The record's coins and gems, shown as they stand: the text is made again only when either changes.</summary>
public sealed class BalanceLabel : Component
{
    public Text? Label;
    private (int Coins, int Gems)? shown;

    protected override void OnEveryFrame()
    {
        (int, int)? now = SaveData.Instance is { } s ? (s.Coins, s.Gems) : null;
        if (Label is null || now == shown && Label.Content.Length > 0) return;
        shown = now;
        Label.Content = "Balance: " + Amounts.Balance();
    }
}
