/*
 * Pairs a currency with a count; omitted fields read as Coins and 0.
 */
namespace TovakGames.SceneBuilders.Content;

public sealed class AmountContent
{
    public string Currency { get; set; } = "Coins";
    public int Amount { get; set; }
}
