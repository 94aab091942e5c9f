/*
 * Groups the texts, buttons and images of a character selection screen, without behaviour. Each
 * single reference may be null, while the array of fill bars starts empty; nothing here matches
 * its length to a character's attributes.
 */
using Engine.Core;
using Engine.UI;


namespace TovakInteractive.Tessera.Controllers;

public sealed class Selection_UI
{
    public Text? PlayerName { get; set; }
    public Text? PlayerInfoText { get; set; }
    public SceneObject? PlayerInfoObject { get; set; }
    public Text? CoinsAmount { get; set; }
    public Button? PurchaseButton_Virtual { get; set; }
    public Text? PurchaseAmount_Virtual { get; set; }
    public Image[] AtrributeFillBars { get; set; } = [];
    public Button? PlayLevel { get; set; }
    public Button? NextPlayer { get; set; }
    public Button? PreviousPlayer { get; set; }
}
