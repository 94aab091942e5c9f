/*
 * Starts the menu and then level one with the reduce_flashing preference written beforehand, and
 * judges the option by watcher components planted in the running world. Each watcher is added
 * after Play returns, samples the frames that the following Continue runs, and is read afterwards.
 * The menu is judged by how many distinct values turned up, the level by a count of visible
 * flashes.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using TestSupport;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders.Menus;

namespace Scenarios.Tests;

/// <summary>Reduced flashing, watched frame by frame: the menu car's light bar and a suspect's muzzle flash, with the option off and on.</summary>
public class ReduceFlashingScenarios
{
    /// <summary>What the light bar's lamps and beam show on every frame.</summary>
    private sealed class LightBarWatch : Component
    {
        public LightBar? Bar;
        /// <summary>
        /// Sets drop repeats, so a steady lamp leaves one entry however many frames pass, and a
        /// flashing one leaves two or more.
        /// </summary>
        public readonly HashSet<Color> Red = new(), Blue = new(), Beam = new();
        public readonly HashSet<System.Numerics.Quaternion> Turns = new();

        protected override void OnEveryFrame()
        {
            if (Bar is null) return;
            Red.Add(Bar.Red!.Material.Emission);
            Blue.Add(Bar.Blue!.Material.Emission);
            Beam.Add(Bar.BeamGlow!.Material.Emission);
            Turns.Add(Bar.Beam!.LocalRotation);
        }
    }

    /// <summary>How many frames any suspect's muzzle flash is shown.</summary>
    private sealed class MuzzleWatch : Component
    {
        public readonly List<EnemyController> Suspects = new();
        /// <summary>
        /// Goes up once per suspect per frame: two muzzles lit in the same frame add 2.
        /// </summary>
        public int FramesShown;

        protected override void OnEveryFrame()
        {
            foreach (EnemyController s in Suspects)
                if (s.muzzle is { ActiveSelf: true }) FramesShown++;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_flashing_the_light_bar_glows_steadily_and_no_muzzle_flash_is_drawn(bool reduce)
    {
        // With three dollar signs only triple braces open a hole, so the other braces are literal
        // JSON: true gives {"ints": {"reduce_flashing": 1}}.
        void Prepare(string folder) => File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), $$$"""{"ints": {"reduce_flashing": {{{(reduce ? 1 : 0)}}}}}""");

        using (PlayedGame menu = PlayedGame.Play("click \"Accept All\"\nwait-scene MainMenu 20\nclick \"Don't allow\"\n", prepare: Prepare))
        {
            LightBarWatch watch = menu.World.CreateObject("Light Bar Watch").AddComponent<LightBarWatch>();
            watch.Bar = menu.World.FindFirst<LightBar>();
            menu.Continue("wait 2\n");
            Assert.NotNull(watch.Bar);
            if (reduce) Assert.Equal((1, 1, 1, 1), (watch.Red.Count, watch.Blue.Count, watch.Beam.Count, watch.Turns.Count));
            else Assert.True(watch.Red.Count >= 2 && watch.Blue.Count >= 2 && watch.Beam.Count >= 2 && watch.Turns.Count > 30, "the lamps flash and the beam turns");
        }

        using PlayedGame level = PlayedGame.Play(LevelWalk.IntoLevelOne() + """
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 4

            """, prepare: Prepare);
        MuzzleWatch muzzles = level.World.CreateObject("Muzzle Watch").AddComponent<MuzzleWatch>();
        level.World.FindAll(muzzles.Suspects);
        // With no suspects to watch the count would stay 0, and the reduced case would pass
        // without proving anything.
        Assert.NotEmpty(muzzles.Suspects);
        // Waiting for the logged shot shows that the suspect did fire, so a count of 0 means a
        // hidden flash and not a missing shot.
        level.Continue("""
            key Alpha1 0.1
            expect-log "Shoot-out: Suspect 1 fires shot 1" 5
            wait 1

            """);
        if (reduce) Assert.Equal(0, muzzles.FramesShown);
        else Assert.True(muzzles.FramesShown > 0, "the suspect's shot flashes at the muzzle");
    }
}
