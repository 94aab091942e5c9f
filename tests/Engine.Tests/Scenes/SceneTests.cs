/*
 * Registers two small scenes by name and checks how loading one replaces the other, at once or in
 * the background. A requested change is finished by running a frame, so the tests look at the
 * world both before and after that frame. Marker components show which scene's objects exist and
 * whether they have been created.
 */
namespace Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// The functions passed to Register build a scene's objects when it is loaded. The level's
    /// marker sits on a child, so finding it shows that more than the root came to life.
    /// </summary>
    private static HeadlessGame GameWithScenes()
    {
        var game = new HeadlessGame();
        game.World.Scenes.Register("Menu", w => w.CreateObject("MenuRoot").AddComponent<Marker>());
        game.World.Scenes.Register("Level", w =>
        {
            SceneObject root = w.CreateObject("LevelRoot");
            w.CreateObject("Enemy", root.Transform).AddComponent<Marker>();
        });
        return game;
    }

    private sealed class Marker : Component
    {
        public bool WasCreated;
        protected override void OnCreated() => WasCreated = true;
    }

    [Fact]
    public void A_load_replaces_the_scene_but_keeps_the_survivors()
    {
        using var game = GameWithScenes();
        var changes = new List<string>();
        game.World.Scenes.ActiveSceneChanged += (replaced, activated) => changes.Add($"{replaced.Name}->{activated.Name}");
        game.World.Scenes.Load("Menu");
        game.Frames(1);
        SceneObject survivor = game.World.CreateObject("Survivor");
        // Belongs to no scene's fate from here on: without this call it would go with the menu.
        survivor.KeepAcrossScenes();
        SceneObject menuRoot = game.World.Find("MenuRoot")!;

        game.World.Scenes.Load("Level");
        Assert.False(menuRoot.IsDestroyed); // at the end of the frame, not at once
        game.Frames(1);

        Assert.True(menuRoot.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.Equal("Level", game.World.Scenes.ActiveScene.Name);
        Assert.NotNull(game.World.Find("Enemy"));
        // The first entry has no name before the arrow, as no registered scene was active yet.
        // Each load reports exactly one change.
        Assert.Equal(new[] { "->Menu", "Menu->Level" }, changes);
    }

    [Fact]
    public void A_background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        using var game = GameWithScenes();
        game.World.Scenes.Load("Menu");
        game.Frames(1);
        SceneLoad load = game.World.Scenes.LoadAsync("Level")!;
        load.AllowActivation = false;
        // Ample time for the load to get as far as it can, so what holds it is the flag and not
        // unfinished work.
        game.Seconds(3);

        Assert.Equal(SceneLoader.HeldProgress, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", game.World.Scenes.ActiveScene.Name);
        // Built but dormant: nothing of it is created, found or running yet.
        Assert.Null(game.World.Find("Enemy"));
        // The one marker is the menu's; the level's is not found even when inactive objects are
        // asked for.
        Assert.Single(game.World.FindAll<Marker>(includeInactive: true));

        load.AllowActivation = true;
        game.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level", game.World.Scenes.ActiveScene.Name);
        Assert.True(game.World.FindFirst<Marker>()!.WasCreated);
        Assert.Null(game.World.Find("MenuRoot"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line()
    {
        using var game = GameWithScenes();
        Assert.Null(game.World.Scenes.LoadAsync("Nowhere"));
        game.World.Scenes.Load("Nowhere");
        game.Frames(1);
        // One line from each way of loading, and neither throws.
        Assert.Equal(2, game.Errors.Count(l => l.Contains("\"Nowhere\"")));
        Assert.Equal("", game.World.Scenes.ActiveScene.Name);
    }
}
