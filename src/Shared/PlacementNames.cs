namespace TovakGames.Shared;

/// <summary>Places in the game where an ad may show.</summary>
public enum PlacementNames
{
    MainMenu = 0,
    LevelSelection = 1,
    PlayerSelection = 2,
    LoadingScreen = 3,
    PauseScreen = 4,
    LevelComplete = 5,
    LevelFailed = 6,
    ModeSelection = 7,
}
