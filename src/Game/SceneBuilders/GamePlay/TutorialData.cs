namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>A level's tutorial as its set file gives it: the time scale while a card is up, and the cards in the order they come.</summary>
public sealed record TutorialData(float TimeScale, List<TutorialCardData> Cards);
