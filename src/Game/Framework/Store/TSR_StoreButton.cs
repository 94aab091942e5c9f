/*
 * Copies a VirtualItem's name, icon and price amount into the button's widgets when Initialize is
 * called.
 */
using Engine;

namespace TovakGames.Tessera;

/// <summary>On an offer button: shows the offer's name, icon and price.</summary>
public sealed class TSR_StoreButton : Component
{
    public ButtonUI UIReferences = new();
    public VirtualItem? virtualData;

    public void Initialize(VirtualItem data)
    {
        virtualData = data;
        if (UIReferences.Name != null) UIReferences.Name.Content = data.Name;
        // An offer without an icon leaves the button's present texture in place.
        if (UIReferences.Icon != null && data.Icon != null) UIReferences.Icon.Texture = data.Icon;
        if (UIReferences.Price != null) UIReferences.Price.Content = data.ItemToUse.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
