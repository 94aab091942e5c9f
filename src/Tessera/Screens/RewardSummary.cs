using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace TovakGames.Tessera.Screens;

/// <summary>
/// Under the coins a won level paid, where they came from (the win, and the bonus for the time left on the clock),
/// and the double-reward offer's label naming the coins it doubles. Written when the reward shows and again when a
/// doubling pays, never per frame otherwise.
/// </summary>
public sealed class RewardSummary : Component
{
    public TSR_GameController? Controller;
    public Text? Detail;
    public Text? OfferLabel;

    private int shownCoins = -1;

    protected override void OnEnabled()
    {
        shownCoins = -1;
        Refresh();
    }

    protected override void OnEveryFrame() => Refresh();

    private void Refresh()
    {
        if (Controller is null || Controller.CoinsEarned == shownCoins) return;
        shownCoins = Controller.CoinsEarned;
        bool doubled = Controller.CoinsEarned > 0 && !Controller.HasRewardsToDouble;
        if (Detail != null) Detail.Content = DetailFor(Controller.CoinsEarned, Controller.CoinsTimeBonus, doubled, (int)Controller.TimePerct);
        if (OfferLabel != null && Controller.CoinsToDouble > 0) OfferLabel.Content = OfferFor(Controller.CoinsToDouble);
    }

    /// <summary>"100 for the win + 50 time bonus (78% time left)", and whether a video doubled it.</summary>
    public static string DetailFor(int earned, int timeBonus, bool doubled, int clockLeftPercent)
    {
        int paidOnce = doubled ? earned / 2 : earned;
        string line = Coins(paidOnce - timeBonus) + " for the win";
        if (timeBonus > 0) line += " + " + Coins(timeBonus) + " time bonus (" + Coins(clockLeftPercent) + "% time left)";
        return doubled ? line + ", doubled" : line;
    }

    public static string OfferFor(int coins) => "Double your " + Coins(coins) + " coins: watch a video";

    private static string Coins(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
