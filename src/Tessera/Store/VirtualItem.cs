using Engine.Rendering;


namespace TovakGames.Tessera.Store;

/// <summary>One offer of the store: what it costs and what it gives.</summary>
public sealed class VirtualItem
{
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public Texture? Icon { get; set; }
    public CurrencyData ItemToUse { get; set; } = new();
    public CurrencyData ItemToGive { get; set; } = new();
}
