using Engine;
using TovakGames.Mediation;
using TovakGames.SceneBuilders;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace Game.Tests;

/// <summary>The splash screen's picture comes first; the start-up behind it is made once, before anything asks for it.</summary>
public class SplashStartUpTests
{
    [Fact]
    public void The_picture_is_laid_out_before_the_start_up_is_made_and_the_start_up_is_made_once_a_frame_later()
    {
        using var game = new HeadlessGame();
        SharedConstants.CORE_URL = "http://127.0.0.1:9"; // nothing listens: the fetch fails and is retried, as offline
        GameScenes.Register(game.World);
        game.World.Scenes.Load(SplashScreenScene.Name);

        // The frame the scene activates on, and is drawn on with its interface laid out.
        game.Frames(1);
        Assert.Equal(SplashScreenScene.Name, game.World.Scenes.ActiveScene.Name);
        Assert.True(game.World.Find("Title")!.GetComponent<RectTransform>()!.ScreenRect.Width > 0);
        Assert.Null(game.World.FindFirst<TSR_Initializer>(includeInactive: true));
        Assert.Null(game.World.FindFirst<TSR_SFXController>(includeInactive: true));
        Assert.Null(SaveData.Instance);
        Assert.False(game.World.Find("BrandLogo") is { ActiveInHierarchy: true }); // no badge without its logo

        game.Frames(1);
        SceneObject logo = game.World.Find("BrandLogo")!;
        Assert.NotNull(logo.GetComponent<Image>()!.Texture);
        Assert.NotNull(SaveData.Instance);
        Assert.Equal(1, game.Count("Scene SplashScreen activated."));

        // Through the splash's wait into the main menu: every piece of the start-up exists once, and no builder is left.
        game.Seconds(5);
        Assert.Equal(MainMenuScene.Name, game.World.Scenes.ActiveScene.Name);
        Assert.Single(game.World.FindAll<TSR_Initializer>(includeInactive: true));
        Assert.Single(game.World.FindAll<TSR_SFXController>(includeInactive: true));
        Assert.Single(game.World.FindAll<TSR_GameSettings>(includeInactive: true));
        Assert.Single(game.World.FindAll<TSR_StoreManager>(includeInactive: true));
        Assert.Single(game.World.FindAll<Ombrela>(includeInactive: true));
        Assert.Null(game.World.Find("Start-up"));
        Assert.Equal(1, game.Count("Failed to fetch project data from server: "));
        Assert.DoesNotContain(game.Errors, e => !e.Contains("Failed to fetch project data", StringComparison.Ordinal));
    }
}
