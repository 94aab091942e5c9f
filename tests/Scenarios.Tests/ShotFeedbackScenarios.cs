/*
 * Plays level one to the player's turn, then fires at the torso, a poster and the head in one
 * continuing game. After each shot the marker's text is checked, and its place on the screen is
 * compared with the shot's landing point projected through the camera.
 */
using System.Numerics;
using TovakGames.Gameplay;

namespace Scenarios.Tests;

/// <summary>What the player is shown of each shot: the suspect's tell before its bullets, the mark where the officer's land.</summary>
public class ShotFeedbackScenarios
{
    [Fact]
    public void Every_suspect_shot_follows_its_aim_line_and_the_officers_shot_is_marked_where_it_lands_with_its_damage()
    {
        using PlayedGame game = PlayedGame.Play(ShotScenarios.ToYourTurnInLevelOne());
        List<string> volley = game.Lines.Where(l => l.Contains("Shoot-out: Suspect 1 takes aim") || l.Contains("Shoot-out: Suspect 1 fires shot")).ToList();
        // "Suspect 1 " is 10 characters long, so the slice keeps what follows it, such as "fires
        // shot 2". The exact order shows one aim line before each bullet.
        Assert.Equal(["takes aim", "fires shot 1", "takes aim", "fires shot 2", "takes aim", "fires shot 3"], volley.Select(l => l[(l.IndexOf("Suspect 1 ") + 10)..]));

        game.Continue("aim \"Suspect 1/Torso Zone\" 5\npress ShootButton 0.2\nwait 0.2\n");
        HitMarker marker = game.World.FindFirst<HitMarker>()!;
        ShotOutcome shot = game.World.FindFirst<RayCastController>()!.LastShot;
        Assert.Equal((ShotTarget.Suspect, "Torso -5"), (shot.Target, marker.Label!.Content));
        Vector3 landed = game.World.Rendering.MainCamera!.WorldToScreenPoint(shot.Point);
        Vector2 mark = marker.Mark!.RectTransform!.ScreenRect.Center;
        // A gap under 3 in screen units is allowed between the mark's centre and the projected
        // point.
        Assert.True(Vector2.Distance(mark, new Vector2(landed.X, landed.Y)) < 3f, $"the mark at {mark} stands where the shot landed, {landed}");

        game.Continue("wait 2\n");
        Assert.Null(game.World.Find("HitMarker")); // it goes by itself

        // The wall behind marks a miss where it was struck; the head, the kill.
        foreach ((string at, string says) in new[] { ("Poster", "Miss"), ("Suspect 1/Head Zone", "Head -100 DOWN") })
        {
            game.Continue($"aim \"{at}\" 5\npress ShootButton 3.5\nwait 0.1\n");
            // The outcome is read anew after each shot, while the marker found earlier is kept and
            // shows the new text.
            shot = game.World.FindFirst<RayCastController>()!.LastShot;
            landed = game.World.Rendering.MainCamera!.WorldToScreenPoint(shot.Point);
            Assert.Equal(says, marker.Label.Content);
            Assert.True(Vector2.Distance(marker.Mark.RectTransform.ScreenRect.Center, new Vector2(landed.X, landed.Y)) < 3f, $"\"{says}\" is marked where the shot landed");
        }
    }
}
