using Engine;
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// Level 1 played in a window with the networks answering, the banner up at the bottom all the while: every text a
/// player must read lies above it, none cut by it.
/// </summary>
public class BannerWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    // The banner: a 640 × 56 strip at the bottom's middle of the 1280 × 720 window, with its yellow "Test Ad" mark.
    private const int BannerTop = 720 - 56;
    private static readonly Rect BannerMark = new(694, 675, 120, 34);
    private static readonly (byte, byte, byte, byte) Yellow = (242, 204, 25, 255);
    private static readonly (byte, byte, byte, byte) CardFill = (18, 23, 36, 255); // the end panels' solid fill

    [Fact]
    public void With_the_banner_up_the_cut_scene_caption_the_volley_and_aim_hints_and_the_level_complete_panel_stand_above_it()
    {
        string folder = GameProcess.TempFolder();
        string Shot(string name) => Path.Combine(folder, name + ".png");
        string scenario = Path.Combine(folder, "banner.scenario");
        // No full-screen ad: only the banner may cover anything.
        File.WriteAllText(scenario, $"""
            {QuietAds.AnsweringWithoutFullScreen}
            click "Accept All"
            wait-scene MainMenu 30
            click "Don't allow"
            expect-log "IRONSOURCE Banner Ad Displayed !" 20
            expect-log "Screens kept clear of the ads on screen" 2
            wait 1
            screenshot {Shot("menu")}
            click "Play"
            wait-scene LevelSelection 30
            click "Next"
            wait-scene PlayerSelection 30
            click "Play"
            wait-scene GamePlay 60
            click "Start"
            wait 2.5
            screenshot {Shot("cut-scene")}
            key Enter 0.1
            expect-log "Tutorial: card 1 shown" 20
            {LevelWalk.Tutorial}
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 20
            key Alpha1 0.1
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
            expect-log "Placement Name : LevelComplete" 20
            wait 1
            screenshot {Shot("level-complete")}
            expect-no-log "[E] Tessera"
            quit
            """);
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--data-dir", folder, "--scenario", scenario);
        Assert.True(code == 0, output);

        // The lines of text written in each picture's area above the banner, the last one ending clear of it.
        foreach (var (name, area, lines) in new (string, Rect, int)[]
        {
            ("cut-scene", new Rect(200, 480, 880, BannerTop - 480), 2),
            ("volley", new Rect(380, 480, 520, BannerTop - 480), 1),
            ("aim", new Rect(340, 480, 600, BannerTop - 480), 2),
        })
        {
            PngPixels shot = PngPixels.Load(Shot(name));
            Assert.True(Near(shot, BannerMark, Yellow) > 1500, $"{name}: the banner is up at the bottom");
            List<(int Top, int Bottom)> found = TextLines(shot, area);
            Assert.True(found.Count >= lines, $"{name}: {lines} line(s) of text above the banner at least, found {string.Join(", ", found)}");
            Assert.True(found[^1].Bottom < BannerTop - 2, $"{name}: the last line ends at row {found[^1].Bottom}, under the banner's top at {BannerTop}");
        }

        // Beside the banner the cut-scene's lower bar goes on to the screen's edge: no slice of the picture shows there.
        PngPixels cutScene = PngPixels.Load(Shot("cut-scene"));
        foreach (Rect beside in new[] { new Rect(0, BannerTop, 440, 720 - BannerTop), new Rect(840, BannerTop, 440, 720 - BannerTop) })
            Assert.True(cutScene.CountDiffering(beside, (0, 0, 0, 255), 12) == 0, $"cut-scene: black beside the banner in {beside}");

        // The level-complete box ends above the banner, its last button whole inside it.
        PngPixels complete = PngPixels.Load(Shot("level-complete"));
        Assert.True(Near(complete, BannerMark, Yellow) > 1500, "level complete: the banner is up at the bottom");
        int boxBottom = LowestRow(complete, new Rect(400, 300, 480, BannerTop - 300), CardFill, 0.6f);
        Assert.True(boxBottom > 300 && boxBottom < BannerTop - 2, $"the panel's box ends at row {boxBottom}, the banner's top is {BannerTop}");
        List<(int Top, int Bottom)> buttons = TextLines(complete, new Rect(440, 300, 400, boxBottom - 300));
        Assert.True(buttons.Count >= 1 && buttons[^1].Bottom < boxBottom, $"the last button's label is inside the box: {string.Join(", ", buttons)}");
    }

    /// <summary>Pixels of the area close to <paramref name="colour"/>.</summary>
    private static int Near(PngPixels shot, Rect area, (byte, byte, byte, byte) colour) => (int)(area.Width * area.Height) - shot.CountDiffering(area, colour, 40);

    /// <summary>Bands of rows, 6 or more high, in which at least three pixels are near white: the lines of a text, top to bottom (a thin glint is none).</summary>
    private static List<(int Top, int Bottom)> TextLines(PngPixels shot, Rect area)
    {
        var lines = new List<(int, int)>();
        int start = -1;
        for (int y = (int)area.Y; y <= (int)area.Bottom; y++)
        {
            int bright = 0;
            for (int x = (int)area.X; y < (int)area.Bottom && x < (int)area.Right; x++)
            {
                var p = shot[x, y];
                if (Math.Min(p.R, Math.Min(p.G, p.B)) > 225) bright++;
            }
            if (bright >= 3 && start < 0) start = y;
            else if (bright < 3 && start >= 0)
            {
                if (y - start >= 6) lines.Add((start, y - 1));
                start = -1;
            }
        }
        return lines;
    }

    /// <summary>The lowest row of the area in which more than <paramref name="share"/> of the pixels are the colour; -1 for none.</summary>
    private static int LowestRow(PngPixels shot, Rect area, (byte, byte, byte, byte) colour, float share)
    {
        for (int y = (int)area.Bottom - 1; y >= (int)area.Y; y--)
        {
            var row = new Rect(area.X, y, area.Width, 1);
            if (area.Width - shot.CountDiffering(row, colour, 6) > share * area.Width) return y;
        }
        return -1;
    }
}
