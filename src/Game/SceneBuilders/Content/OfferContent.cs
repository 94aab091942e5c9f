namespace TovakGames.SceneBuilders.Content;

/// <summary>One store offer as content/Resources/Content/Store.json describes it.</summary>
public sealed class OfferContent
{
    public string? Name { get; set; }
    public string Description { get; set; } = "";
    public AmountContent? Price { get; set; }
    public AmountContent? Gives { get; set; }
}
