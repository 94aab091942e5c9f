/*
 * Checks that FadeSystem does not lose a scene change requested while the previous one is
 * finishing.
 */
using TovakGames.SceneBuilders;
using TovakGames.Tessera;

namespace Game.Tests;

public class FadeSystemTests
{
    [Fact]
    public void A_scene_change_asked_for_on_the_frame_a_scene_arrives_still_happens()
    {
        using var game = new HeadlessGame();
        FaderTemplate.Register(game.World);
        game.World.Scenes.Register("A", _ => { });
        game.World.Scenes.Register("B", _ => { });
        game.World.CreateObject("FadeSystem").AddComponent<FadeSystem>();
        game.Frames(1);

        FadeSystem.LoadScene("A");
        // Steps one frame at a time to stop on the very frame A becomes active; running further
        // would let its fade-in begin and miss the case.
        for (int i = 0; i < 300 && game.World.Scenes.ActiveScene.Name != "A"; i++) game.Frames(1);
        FadeSystem.LoadScene("B"); // A's fade-in is asked for but not yet begun
        game.Seconds(3);
        Assert.Equal("B", game.World.Scenes.ActiveScene.Name);
    }
}
