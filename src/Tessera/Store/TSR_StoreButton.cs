using Engine.Core;
using Engine.Rendering;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Store;

/// <summary>On an offer button: shows the offer's name, what it gives with its picture, and its price with the price currency's picture.</summary>
public sealed class TSR_StoreButton : Component
{
    public ButtonUI UIReferences = new();
    public VirtualItem? virtualData;

    /// <summary>The pictures of the two currencies, for the price.</summary>
    public Texture? CoinIcon, GemIcon;

    public void Initialize(VirtualItem data)
    {
        virtualData = data;
        if (UIReferences.Name != null) UIReferences.Name.Content = data.Name;
        if (UIReferences.Icon != null && data.Icon != null) UIReferences.Icon.Texture = data.Icon;
        if (UIReferences.Price != null) UIReferences.Price.Content = data.ItemToUse.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (UIReferences.Gives != null)
        {
            string currency = data.ItemToGive.Currency.ToString();
            if (data.ItemToGive.Amount == 1) currency = currency.TrimEnd('s'); // one Gem, one Coin
            UIReferences.Gives.Content = "+" + data.ItemToGive.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + currency;
        }
        if (UIReferences.PriceIcon != null) UIReferences.PriceIcon.Texture = data.ItemToUse.Currency == CurrencyTypes.Gems ? GemIcon : CoinIcon;
    }
}
