/*
 * Plays two scripted shoot-outs in a real game window and judges each moment by counting pixels in
 * screenshots. Each test writes a scenario into a temporary folder that is also the game's data
 * folder, runs the process to its end and requires exit code 0 before it loads a picture. The
 * rectangles are fixed positions in a 1280 by 720 picture, so a change of window size or layout
 * moves what they measure. Text and scenery are found as pixels that differ from a sampled
 * background, coloured marks as pixels near a known colour.
 */
using Engine.Core;
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

public class ShootOutWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    private static readonly Rect QuestionPanel = new(36, 290, 420, 240);
    /// <summary>
    /// A 160-pixel square centred on the middle of the window: 560 + 80 = 640 across and 280 + 80 =
    /// 360 down.
    /// </summary>
    private static readonly Rect Middle = new(560, 280, 160, 160);
    private static readonly (byte, byte, byte, byte) CardFill = (18, 23, 36, 255); // the menus' solid panel fill
    private static readonly Rect Torso = new(622, 385, 36, 45); // below the crosshair: where the suspect's chest stood

    /// <summary>
    /// One session supplies all the pictures, because each stage is reached only by playing through
    /// the one before it.
    /// </summary>
    [Fact]
    public void Level_one_in_the_window_shows_its_fly_over_a_tutorial_card_the_questions_a_bullet_in_flight_the_aim_and_the_fallen_suspect()
    {
        string folder = GameProcess.TempFolder();
        // The scenario and the assertions both get their paths here, so the name that is written
        // is the name that is read.
        string Shot(string name) => Path.Combine(folder, name + ".png");
        string scenario = Path.Combine(folder, "shoot-out.scenario");
        // The order matters: the fly-over is captured before Enter ends it, and from the tutorial
        // card on, log lines hold the script until the game reaches the stage to be pictured, with
        // short waits for the drawing to catch up. The stick is pushed right, left and right again
        // between the suspect's shots, so the officer keeps moving during the volley.
        File.WriteAllText(scenario, LevelWalk.ToLevelOneBrief(patience: 60) + $"""
            click "Start"
            wait 2.5
            screenshot {Shot("cut-scene")}
            key Enter 0.1
            expect-log "Tutorial: card 1 shown" 20
            wait 0.3
            screenshot {Shot("card")}
            {LevelWalk.Tutorial}
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 20
            wait 0.3
            screenshot {Shot("questions")}
            key Alpha1 0.1
            expect-log "Shoot-out: Suspect 1 takes aim" 20
            wait 0.2
            screenshot {Shot("tell")}
            expect-log "Shoot-out: Suspect 1 fires shot 1" 20
            axis Joystick 1 0 1.2
            screenshot {Shot("volley")}
            expect-log "Shoot-out: Suspect 1 fires shot 2" 20
            axis Joystick -1 0 3
            expect-log "Shoot-out: Suspect 1 fires shot 3" 20
            axis Joystick 1 0 1.5
            expect-log "Shoot-out: Your Turn" 20
            aim "Suspect 1/Head Zone" 5
            wait 0.3
            screenshot {Shot("aim")}
            press ShootButton 3.5
            expect-log "Shoot-out: Suspect 1 is down" 20
            wait 0.1
            screenshot {Shot("hit")}
            wait 0.7
            screenshot {Shot("ragdoll")}
            expect-no-log "[E]"
            quit
            """);
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--data-dir", folder, "--scenario", scenario);
        Assert.True(code == 0, output);

        // The fly-over: black bars above and below, the level's name in the one and its caption in the other, the set between.
        PngPixels film = PngPixels.Load(Shot("cut-scene"));
        // Sampled in the top left corner, this pixel is both checked for blackness and used as the
        // background for the three counts below.
        var black = film[20, 20];
        Assert.True(black.R < 10 && black.G < 10 && black.B < 10 && film[20, 700].R < 10, "the bars are black");
        Assert.True(film.CountDiffering(new Rect(340, 20, 600, 70), black, 60) > 600, "the level's name is written in the top bar");
        Assert.True(film.CountDiffering(new Rect(190, 620, 900, 90), black, 60) > 1500, "the caption is written in the bottom bar");
        // The area holds 1280 × 440 = 563,200 pixels, so a little over a third of it must stand
        // out from black.
        Assert.True(film.CountDiffering(new Rect(0, 140, 1280, 440), black, 30) > 200000, "the set shows between the bars");

        // The first card: its text over the dimmed level, and the joystick it is about lifted bright above the dim.
        PngPixels card = PngPixels.Load(Shot("card"));
        // Works out to x 352, y 277, 576 wide and 150 high: a 600-wide card centred in 1280 starts
        // at 340, and 12 pixels are left off each side. The background is sampled two pixels
        // inside the corner, which must therefore stay free of text.
        Rect box = new(340 + 12, 360 - 145 + 62, 600 - 24, 150);
        Assert.True(card.CountDiffering(box, card[(int)box.X + 2, (int)box.Y + 2], 60) > 1500, "the card's text");
        // Below its text the box is its fill alone, opaque: none of the dimmed set shows through.
        Rect blank = new(352, 382, 576, 48);
        Assert.True(card.CountDiffering(blank, CardFill, 1) == 0, $"the card's box is opaque ({card[(int)blank.X, (int)blank.Y]} at its corner)");
        Assert.True(Brightness(card, new Rect(90, 530, 100, 100)) > Brightness(card, new Rect(1000, 400, 100, 100)) + 20, "the joystick stands out of the dim");

        PngPixels questions = PngPixels.Load(Shot("questions"));
        // A point near the panel's top edge, at (66, 294), stands for the button fill; the
        // lettering is whatever differs from it.
        var button = questions[(int)QuestionPanel.X + 30, (int)QuestionPanel.Y + 4];
        Assert.True(questions.CountDiffering(QuestionPanel, button, 40) > 2000, "the questions are written on their buttons");

        // A beat before the first bullet the suspect's aim line runs, red, from its gun toward the officer.
        PngPixels tell = PngPixels.Load(Shot("tell"));
        Assert.True(Count(tell, new Rect(560, 360, 160, 360), (255, 20, 10), 40) > 150, "the red aim line runs down from the suspect's gun");

        PngPixels volley = PngPixels.Load(Shot("volley"));
        // The whole picture is searched, so the bullet may be anywhere along its flight, and a
        // dozen glowing pixels are enough.
        Assert.True(Count(volley, new Rect(0, 0, 1280, 720), (255, 200, 90), 60) > 10, "a glowing bullet is in flight");

        PngPixels aim = PngPixels.Load(Shot("aim"));
        Assert.True(Count(aim, Middle, (255, 77, 64), 50) > 60, "the aiming crosshair, red, rests on the suspect");

        // The kill is marked where it landed, the zone and the damage above the mark, in the kill's red.
        PngPixels hit = PngPixels.Load(Shot("hit"));
        Assert.True(Count(hit, new Rect(440, 220, 400, 100), (255, 77, 51), 45) > 150, "\"Head -100 DOWN\" is written over the suspect");

        // The suspect fell: where its chest stood, the wall behind it shows.
        PngPixels ragdoll = PngPixels.Load(Shot("ragdoll"));
        // The wall colour is taken to the right of the suspect in the earlier picture and serves
        // for both counts, so the view must not shift between the two shots.
        var wall = aim[800, 400];
        // Torso covers 36 × 45 = 1,620 pixels. This first check proves that the suspect fills the
        // rectangle while standing; without it, the next one would also pass if the rectangle
        // merely missed him.
        Assert.True(aim.CountDiffering(Torso, wall, 30) > 1000, "the suspect stands in the aim");
        Assert.True(ragdoll.CountDiffering(Torso, wall, 30) < 300, "the suspect no longer stands there");
    }

    [Fact]
    public void A_bystander_hit_in_level_three_is_marked_and_the_warning_says_one_more_ends_the_operation()
    {
        string folder = GameProcess.TempFolder();
        string shot = Path.Combine(folder, "civilian.png"), scenario = Path.Combine(folder, "civilian.scenario");
        // The save has to be in the data folder before the process starts, so that the same walk
        // through the menus leads to level three.
        File.WriteAllText(Path.Combine(folder, "SavedGame.json"), "{\"Level\": 3}");
        File.WriteAllText(scenario, LevelWalk.ToLevelOneBrief(patience: 60) + $"""
            click "Start"
            key Enter 0.1
            expect-log "Cut-scene: skipped; play begins" 20
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 20
            key Alpha2 0.1
            expect-log "Shoot-out: Suspect 1 fires shot 1" 20
            axis Joystick 1 0 1.5
            expect-log "Shoot-out: Suspect 1 fires shot 2" 20
            axis Joystick -1 0 3
            expect-log "Shoot-out: Suspect 1 fires shot 3" 20
            axis Joystick 1 0 1.5
            expect-log "Shoot-out: Your Turn" 20
            aim "Bystander 1" 5
            press ShootButton 0.2
            expect-log "Notice: Civilian hit: one more and the operation fails" 20
            wait 0.3
            screenshot {shot}
            expect-no-log "[E]"
            quit
            """);
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--data-dir", folder, "--scenario", scenario);
        Assert.True(code == 0, output);
        PngPixels picture = PngPixels.Load(shot);
        // With a tolerance of 45 a pixel counts when red is at least 210, green 44 to 134 and blue
        // 32 to 122. The strip is centred: 320 + 640 / 2 = 640.
        Assert.True(Count(picture, new Rect(320, 560, 640, 56), (255, 89, 77), 45) > 300, "the warning is written in red low in the middle, over the hints");
    }

    /// <summary>
    /// Plain mean of the three channels on a 0 to 255 scale, unweighted. The right and bottom edges
    /// are excluded, so a whole-number area of 100 by 100 visits 10,000 pixels, matching the
    /// divisor; an area of no size would give NaN.
    /// </summary>
    private static float Brightness(PngPixels picture, Rect area)
    {
        float sum = 0;
        for (int y = (int)area.Y; y < (int)area.Bottom; y++)
            for (int x = (int)area.X; x < (int)area.Right; x++)
            {
                var p = picture[x, y];
                sum += (p.R + p.G + p.B) / 3f;
            }
        return sum / (area.Width * area.Height);
    }

    /// <summary>
    /// Counts the pixels whose red, green and blue each lie within the tolerance of the colour,
    /// limits included; alpha is ignored.
    /// </summary>
    private static int Count(PngPixels picture, Rect area, (int R, int G, int B) colour, int tolerance)
    {
        int found = 0;
        for (int y = (int)area.Y; y < (int)area.Bottom; y++)
            for (int x = (int)area.X; x < (int)area.Right; x++)
            {
                var p = picture[x, y];
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance) found++;
            }
        return found;
    }
}
