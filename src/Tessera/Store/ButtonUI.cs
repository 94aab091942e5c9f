using Engine.UI;


namespace TovakGames.Tessera.Store;

/// <summary>The parts of an offer button: its name, the picture and amount of what it gives, and its price with the price currency's picture.</summary>
public sealed class ButtonUI
{
    public Text? Name { get; set; }
    public Image? Icon { get; set; }
    public Text? Price { get; set; }
    public Text? Gives { get; set; }
    public Image? PriceIcon { get; set; }
}
