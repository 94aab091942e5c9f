/*
 * Groups an offer button's widgets; TSR_StoreButton skips null ones.
 */
using Engine;

namespace TovakGames.Tessera;

public sealed class ButtonUI
{
    public Text? Name { get; set; }
    public Image? Icon { get; set; }
    public Text? Price { get; set; }
}
