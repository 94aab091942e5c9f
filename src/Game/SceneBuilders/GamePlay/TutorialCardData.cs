namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>One instruction card: the control it lifts (by its name in the level's interface), its heading, its text and its button's label.</summary>
public sealed record TutorialCardData(string Target, string Title, string Text, string Button);
