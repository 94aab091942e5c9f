/*
 * Carries a level's fields as parsed, all nullable, so an omitted one stays null and differs from
 * zero or empty text.
 */
namespace TovakGames.SceneBuilders.Content;

/// <summary>One level as content/Resources/Content/Levels.json describes it.</summary>
public sealed class LevelContent
{
    public string? Name { get; set; }
    public string? Brief { get; set; }
    public List<string>? Objectives { get; set; }
    public int? Minutes { get; set; }
    public int? Seconds { get; set; }
    public List<RewardContent>? Rewards { get; set; }
}
