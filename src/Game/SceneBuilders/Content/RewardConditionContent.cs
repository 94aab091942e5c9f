/*
 * Gives the Amount for one inclusive From-to-To band of RewardContent.
 */
namespace TovakGames.SceneBuilders.Content;

public sealed class RewardConditionContent
{
    public float From { get; set; }
    public float To { get; set; }
    public int Amount { get; set; }
}
