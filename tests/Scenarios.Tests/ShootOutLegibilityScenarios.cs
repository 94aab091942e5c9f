/*
 * Measures the shoot-out's interface as screen rectangles and compares them with world points
 * projected through the main camera. Start sets the interface scale, and a save if one is given,
 * before the game loads; each test then plays up to the moment a panel is shown and reads its
 * rectangle there. Box, OnScreen, Covers and Overlap turn objects into rectangles and points and
 * test them against each other. Screen Y grows downwards, so a larger Y lies lower.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using TestSupport;
using TovakGames.Gameplay;

namespace Scenarios.Tests;

/// <summary>
/// What the shoot-out's panels leave the player to see, at the shipped interface scale and at the largest in the
/// window's own size: the questions and the answer keep to their sides of the suspect (its gun, whose aim line comes
/// a beat before each shot, and the dodging hint below), a shot's line keeps below the turn's timer, and the
/// warning after a bystander hit covers none of the people in the shoot-out.
/// </summary>
public class ShootOutLegibilityScenarios
{
    /// <summary>
    /// Both files must be in place before the game starts, so they are written in the prepare step.
    /// Without a save the game starts as a new player's would.
    /// </summary>
    private static PlayedGame Start(int scale, string scenario, string? save = null) =>
        PlayedGame.Play(scenario, prepare: folder =>
        {
            PlayedGame.AtInterfaceScale(scale)(folder);
            if (save != null) File.WriteAllText(Path.Combine(folder, "SavedGame.json"), save);
        });

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void The_interrogation_panels_keep_to_the_sides_of_the_suspect_and_its_aim_line_and_a_shots_line_keeps_below_the_timer(int scale)
    {
        using PlayedGame game = Start(scale, LevelWalk.IntoLevelOne() + """
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 4
            wait 0.3

            """);
        World world = game.World;
        // The rectangle is a value taken while the questions are up, and it is compared later with
        // the answer and the gun, when the shoot-out has moved on.
        Rect questions = Box(world, "PoliceBriefingPanel");
        Assert.False(Covers(questions, world, "Suspect 1/Head Zone") || Covers(questions, world, "Suspect 1/Torso Zone"), $"the questions at {questions} hide the suspect");

        game.Continue("key Alpha1 0.1\nexpect-log \"Shoot-out: Suspect 1 takes aim\" 5\nwait 0.1\n");
        Rect answer = Box(world, "CriminalBriefingPanel"), hint = Box(world, "DogdeBulletText");
        Assert.Equal("Each bullet flies to where you stood when it was fired: step aside (A / D) after every shot.",
            world.Find("DogdeBulletText")!.GetComponentInChildren<Text>()!.Content);
        // The point where the suspect's bullets leave stands for the gun, and it is read from the
        // aim line's own suspect.
        Vector2 gun = OnScreen(world, world.FindFirst<AimTell>()!.Suspect!.SpawnPoint!.Position);
        foreach ((string name, Rect panel) in new[] { ("questions", questions), ("answer", answer) })
        {
            Assert.False(panel.Contains(gun) || Covers(panel, world, "Suspect 1/Head Zone"), $"the {name} at {panel} hide the suspect's gun at {gun}");
            Assert.False(Overlap(panel, hint), $"the {name} at {panel} lie over the dodging hint at {hint}");
        }
        Assert.False(Overlap(questions, answer), $"the questions at {questions} and the answer at {answer} lie over each other");

        game.Continue("expect-log \"Shoot-out: Suspect 1 fires shot 1\" 5\n" + LevelWalk.StrafeThroughTheVolley + """
            aim "Suspect 1/Torso Zone" 5
            press ShootButton 0.2
            wait 0.2

            """);
        HitMarker marker = world.FindFirst<HitMarker>()!;
        Rect line = marker.Label!.RectTransform!.ScreenRect, mark = marker.Mark!.RectTransform!.ScreenRect, timer = Box(world, "PlayerTurnFillerImageBG");
        Assert.StartsWith("Torso -", marker.Label.Content);
        // The top of the shot's line must be at or under the timer's bottom edge: with the timer
        // ending at 60, a line starting at 60 passes and one at 59 fails.
        Assert.True(line.Y >= timer.Bottom, $"the shot's line at {line} runs into the turn's timer at {timer}");
        Assert.True(line.Bottom <= mark.Y, $"the line at {line} stands over its mark at {mark}");
    }

    /// <summary>
    /// The scenario reuses the walk into level one, but a save at level 3 lets it pick "3" before
    /// "Next", and the tutorial steps are cut out.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void The_warning_after_a_bystander_hit_covers_none_of_the_people_in_the_shoot_out(int scale)
    {
        using PlayedGame game = Start(scale, LevelWalk.IntoLevelOne().Replace("click \"Next\"", "click \"3\"\nclick \"Next\"", StringComparison.Ordinal)
            .Replace(LevelWalk.Tutorial, "", StringComparison.Ordinal) + """
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 4
            key Alpha2 0.1
            expect-log "Shoot-out: Suspect 1 fires shot 1" 5

            """ + LevelWalk.StrafeThroughTheVolley + """
            aim "Bystander 1" 5
            press ShootButton 0.2
            expect-log "Notice: Civilian hit: one more and the operation fails" 2
            wait 0.3

            """, save: "{\"Level\": 3}");
        World world = game.World;
        Rect notice = Box(world, "Notice");
        // The struck point is where the bystander was hit, so the warning must leave that spot in
        // view.
        Vector2 struck = OnScreen(world, world.FindFirst<RayCastController>()!.LastShot.Point);
        Assert.False(notice.Contains(struck), $"the warning at {notice} hides where the shot struck, {struck}");
        // Suspects without a "Head Zone" below them are passed over.
        foreach (EnemyController suspect in world.FindAll<EnemyController>())
            if (suspect.Transform.FindDeep("Head Zone") is { } head)
                Assert.False(notice.Contains(OnScreen(world, head.Position)), $"the warning at {notice} hides {suspect.SceneObject.Name}'s head");
        Assert.False(Overlap(notice, Box(world, "PlayerTurnFillerImageBG")), "the warning lies over the turn's timer");
        Assert.False(Overlap(notice, world.FindFirst<HitMarker>()!.Label!.RectTransform!.ScreenRect), "the warning lies over the shot's line");
    }

    private static Rect Box(World world, string name) => world.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The projected point's depth is dropped, as only its place on the screen matters here.
    /// </summary>
    private static Vector2 OnScreen(World world, Vector3 point)
    {
        Vector3 p = world.Rendering.MainCamera!.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The first part of the path is looked up in the whole world and each later part below the
    /// object found before it. Only the object's position is tested, a single point and not its
    /// full outline.
    /// </summary>
    private static bool Covers(Rect panel, World world, string path)
    {
        SceneObject? at = null;
        foreach (string part in path.Split('/'))
            at = at is null ? world.Find(part) : at.Transform.FindDeep(part)?.SceneObject;
        return panel.Contains(OnScreen(world, at!.Transform.Position));
    }

    /// <summary>
    /// The shared width and height must both exceed 1, so edges that touch or round into each other
    /// do not count. Panels spanning 0 to 100 and 99.5 to 200 share 0.5 and pass; from 90 they
    /// would share 10. Panels apart give a negative number.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 1f;
}
