namespace TovakGames.SceneBuilders.Content;

/// <summary>A reward paid at a win: coins by the share of the clock left ("From" and "To" percent, inclusive).</summary>
public sealed class RewardContent
{
    public string Currency { get; set; } = "Coins";
    public List<RewardConditionContent> Conditions { get; set; } = new();
}
