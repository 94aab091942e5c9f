/*
 * Keeps entries as raw JSON, so each can be parsed and rejected alone.
 */
namespace TovakGames.SceneBuilders.Content;

public sealed class LevelsFile
{
    public List<System.Text.Json.JsonElement>? Levels { get; set; }
    public System.Text.Json.JsonElement? Survival { get; set; }
}
