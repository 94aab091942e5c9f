/*
 * Checks that a suspect's health bar is hidden while a wall blocks the view of it and shown again
 * once the camera has a clear line. The test builds a small level around a tagged main camera,
 * moves that camera and reads the opacity of the bar's fill.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders;

namespace Game.Tests.Gameplay;

public class HealthBarSightTests
{
    /// <summary>Two suspects side by side, a wall in front of the second.</summary>
    private const string Set = """
        {
          "Officer": {"Position": [0, 0, 0]},
          "Area": {"Centre": [0, 0, 10], "Size": [20, 0, 30]},
          "Blocks": [{"Name": "Wall", "Position": [3, 2, 6], "Size": [3, 4, 0.4]}],
          "Suspects": [
            {"Name": "In View", "Position": [-3, 0, 10], "Facing": 180, "Fight": true},
            {"Name": "Behind The Wall", "Position": [3, 0, 10], "Facing": 180, "Fight": true}
          ],
          "Questions": ["Who are you?"],
          "Answers": ["Nobody."]
        }
        """;

    [Fact]
    public void A_suspects_health_bar_shows_only_while_no_wall_stands_between_it_and_the_view()
    {
        using var game = new HeadlessGame();
        World w = game.World;
        CharacterTemplates.NameLayers(w);
        EffectTemplates.Register(w);
        w.CreateObject("MyGameController").AddComponent<MyGameController>();
        SceneObject eyes = w.CreateObject("Main Camera");
        // The tag marks this object as the main camera, the view that the bars are judged from.
        eyes.Tag = Camera.MainCameraTag;
        eyes.AddComponent<Camera>();
        eyes.Transform.Position = new Vector3(0, 1.65f, 0);
        SceneObject root = w.CreateObject("Level");
        LevelSetBuilder.Build(w, root.Transform, LevelSetLoader.Parse(w.Log, "Level.json", Set)!, eyes, w.CreateObject("Cut Scene", root.Transform));
        game.Frames(2);
        float Shown(string suspect) => ControlGroup.OpacityOf(w.Find(suspect)!.FindChild("Health Bar")!.FindChild("Fill")!);
        // The wall spans X 1.5 to 4.5 at Z 6. The line from the eye to the suspect at (3, 10)
        // crosses Z 6 at X 1.8, inside the wall; the line to the other one crosses at -1.8 and
        // stays clear.
        Assert.Equal((1f, 0f), (Shown("In View"), Shown("Behind The Wall")));

        eyes.Transform.Position = new Vector3(0, 1.65f, 14); // from the far side the wall hides neither
        // One frame must pass before the bars take account of the camera's new place.
        game.Frames(1);
        Assert.Equal((1f, 1f), (Shown("In View"), Shown("Behind The Wall")));
    }
}
