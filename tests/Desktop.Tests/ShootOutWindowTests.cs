using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class ShootOutWindowTests(DisplayFixture fixture)
{
    private static readonly Rect QuestionPanel = new(36, 290, 420, 240);
    private static readonly Rect Middle = new(560, 280, 160, 160);
    private static readonly Rect Torso = new(622, 385, 36, 45); // below the crosshair: where the suspect's chest stood

    [Fact]
    public void A_shoot_out_in_the_window_shows_the_questions_a_bullet_in_flight_the_aim_and_the_fallen_suspect()
    {
        string folder = GameProcess.TempFolder();
        string Shot(string name) => Path.Combine(folder, name + ".png");
        string scenario = Path.Combine(folder, "shoot-out.scenario");
        File.WriteAllText(scenario, $"""
            click "Accept All"
            wait-scene MainMenu 15
            click "Don't allow"
            click "Play"
            wait-scene LevelSelection 5
            click "Next"
            wait-scene PlayerSelection 5
            click "Play"
            wait-scene GamePlay 20
            click "Start"
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 3
            wait 0.3
            screenshot {Shot("questions")}
            key Alpha1 0.1
            expect-log "Shoot-out: Suspect 1 fires shot 1" 5
            axis Joystick 1 0 1.2
            screenshot {Shot("volley")}
            expect-log "Shoot-out: Suspect 1 fires shot 2" 10
            axis Joystick -1 0 3
            expect-log "Shoot-out: Suspect 1 fires shot 3" 10
            axis Joystick 1 0 1.5
            expect-log "Shoot-out: Your Turn" 10
            aim "Suspect 1/Head Zone" 5
            wait 0.3
            screenshot {Shot("aim")}
            press ShootButton 3.5
            expect-log "Shoot-out: Suspect 1 is down" 2
            wait 0.8
            screenshot {Shot("ragdoll")}
            expect-no-log "[E]"
            quit
            """);
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--data-dir", folder, "--scenario", scenario);
        Assert.True(code == 0, output);

        PngPixels questions = PngPixels.Load(Shot("questions"));
        var button = questions[(int)QuestionPanel.X + 30, (int)QuestionPanel.Y + 4];
        Assert.True(questions.CountDiffering(QuestionPanel, button, 40) > 2000, "the questions are written on their buttons");

        PngPixels volley = PngPixels.Load(Shot("volley"));
        Assert.True(Count(volley, new Rect(0, 0, 1280, 720), (255, 200, 90), 60) > 10, "a glowing bullet is in flight");

        PngPixels aim = PngPixels.Load(Shot("aim"));
        Assert.True(Count(aim, Middle, (255, 77, 64), 50) > 60, "the aiming crosshair, red, rests on the suspect");

        // The suspect fell: where its chest stood, the wall behind it shows.
        PngPixels ragdoll = PngPixels.Load(Shot("ragdoll"));
        var wall = aim[800, 400];
        Assert.True(aim.CountDiffering(Torso, wall, 30) > 1000, "the suspect stands in the aim");
        Assert.True(ragdoll.CountDiffering(Torso, wall, 30) < 300, "the suspect no longer stands there");
    }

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
