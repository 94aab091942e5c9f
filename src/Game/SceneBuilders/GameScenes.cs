/*
 * Hands the world its templates first, then its scenes, each scene as a name paired with its
 * builder method. The builders are passed as delegates, not called here, so registering creates
 * none of their objects.
 */
using Engine.Core;
using TovakGames.SceneBuilders.Demos;
using TovakGames.SceneBuilders.GamePlay;

namespace TovakGames.SceneBuilders;

/// <summary>Every scene and template of the game, registered with a world.</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        FaderTemplate.Register(world);
        PrePopupTemplate.Register(world);
        Plugins.GameAnalytics.GameAnalyticsClient.RegisterTemplate(world);
        SpotlightAdTemplate.Register(world);
        // The key is the scene class's own Name constant, so code that refers to a scene by that
        // constant stays in step when its text changes.
        world.Scenes.Register(SplashScreenScene.Name, SplashScreenScene.Build);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        world.Scenes.Register(PlayerSelectionScene.Name, PlayerSelectionScene.Build);
        world.Scenes.Register(LoadingScreenScene.Name, LoadingScreenScene.Build);
        world.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        world.Scenes.Register(FrameworkDemoScene.Name, FrameworkDemoScene.Build);
        world.Scenes.Register(MediationDemoScene.Name, MediationDemoScene.Build);
    }
}
