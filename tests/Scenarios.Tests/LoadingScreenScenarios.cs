using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using TestSupport;
using TovakGames.Tessera.Screens;

namespace Scenarios.Tests;

public class LoadingScreenScenarios
{
    /// <summary>
    /// From character selection's "Play", frame by frame: the loading screen stands for its delay and no longer (the
    /// level is built meanwhile), its bar never runs ahead of the load, the level comes in while the screen is dark,
    /// and the brief's "Start" can be pressed within half a second of it coming. A delay shorter than the load waits
    /// for the load instead.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(0.2f)]
    public void The_loading_screen_stands_for_its_delay_and_the_level_is_ready_right_after(float delay)
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief().Replace("wait-scene GamePlay 20", ""));
        World world = game.World;
        world.Application.CancelQuit();
        while (world.Scenes.ActiveScene.Name != "LoadingScreen") game.Host.RunFrame();
        TSR_LoadingScreen loading = world.FindFirst<TSR_LoadingScreen>()!;
        Assert.Equal(1f, loading.DelayTime); // as the game builds it
        loading.DelayTime = delay; // before its first frame
        double shownAt = world.Time.Time;
        double levelAt = double.NaN, readyAt = double.NaN;
        float darkAtChange = -1f;
        var ahead = new List<string>();
        while (double.IsNaN(readyAt) && (double)world.Time.Time - shownAt < delay + 5)
        {
            if (loading is { IsDestroyed: false, Async: { IsDone: false } load, LoadingBarFill: { } fill }
                && load.Progress < SceneLoader.HeldProgress && fill.FillAmount > load.Progress)
                ahead.Add($"{fill.FillAmount:0.00} > {load.Progress:0.00}");
            game.Host.RunFrame();
            if (double.IsNaN(levelAt) && world.Scenes.ActiveScene.Name == "GamePlay")
            {
                levelAt = (double)world.Time.Time;
                darkAtChange = Darkness(world);
            }
            if (!double.IsNaN(levelAt) && world.UI.FindButton("Start") is { } start && world.UI.IsReachable(start))
                readyAt = (double)world.Time.Time;
        }

        Assert.Empty(ahead);
        double stood = levelAt - shownAt, frame = 1.0 / HeadlessHost.FrameRate;
        double shortest = Math.Max(delay, world.Scenes.MinimumLoadSeconds);
        Assert.InRange(stood, shortest - frame, shortest + world.FindFirst<FadeSystem>()!.FadeOutSeconds + 3 * frame);
        if (delay > world.Scenes.MinimumLoadSeconds + 0.5f) Assert.InRange(stood, delay - frame, delay + 3 * frame);
        Assert.Equal(1f, darkAtChange, 0.01f);
        Assert.InRange(readyAt - levelAt, 0, 0.5);
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[E]"));
    }

    /// <summary>How dark the fader's cover is: 0 clear, 1 black.</summary>
    private static float Darkness(World world) =>
        world.FindFirst<FadeSystem>()!.SceneObject.GetComponentInChildren<Image>()!.Color.A;
}
