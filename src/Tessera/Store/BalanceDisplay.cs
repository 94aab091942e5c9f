using Engine.Core;
using Engine.UI;
using TovakGames.Tessera.Save;

namespace TovakGames.Tessera.Store;

/// <summary>
/// Shows the coin and gem balances of the save record wherever it stands (main menu, store, character selection),
/// and follows them as they change: a purchase in the store over the menu shows at once.
/// </summary>
public sealed class BalanceDisplay : Component
{
    public Text? Coins;
    public Text? Gems;
    private int shownCoins = -1, shownGems = -1;

    protected override void OnEnabled() => shownCoins = shownGems = -1;

    protected override void OnEveryFrame()
    {
        if (SaveData.Instance is not { } save) return;
        // Texts are made only when a balance changed, so steady frames allocate nothing.
        if (save.Coins != shownCoins && Coins != null) Coins.Content = save.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (save.Gems != shownGems && Gems != null) Gems.Content = save.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownCoins = save.Coins;
        shownGems = save.Gems;
    }
}
