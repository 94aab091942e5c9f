/*
 * Plays one scripted session of the game in a window and tells from its screenshots whether the
 * banner, the MREC, the interstitial and the rewarded video were really drawn. The scenario takes
 * the four pictures on its way from the menu through a level to the doubled reward, then quits;
 * the files are loaded only after that exit. Each is judged by counting pixels in a fixed
 * rectangle, so moving an ad or changing the window's size means measuring the rectangles again.
 */
using Engine.Core;
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

public class AdWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    // The yellow "Test Ad" marks, where each kind of ad puts its own in a 1280 × 720 window.
    private static readonly Rect BannerMark = new(694, 675, 120, 34);
    /// <summary>
    /// Serves both the interstitial and the rewarded video, which carry the mark at the same place.
    /// </summary>
    private static readonly Rect FullScreenMark = new(100, 56, 120, 34);
    private static readonly Rect MrecMark = new(114, 492, 120, 34);
    /// <summary>
    /// Its top-left pixel must lie on plain background: the test takes that pixel as the colour the
    /// countdown is told from.
    /// </summary>
    private static readonly Rect Countdown = new(200, 64, 320, 50);
    private static readonly (byte, byte, byte, byte) Yellow = (242, 204, 25, 255);

    /// <summary>Pixels of the area close to <paramref name="colour"/>.</summary>
    private static int Near(PngPixels shot, Rect area, (byte, byte, byte, byte) colour) => (int)(area.Width * area.Height) - shot.CountDiffering(area, colour, 40);

    /// <summary>
    /// The rewarded picture is taken about 2 seconds into a 6-second video, so some 4 seconds are
    /// left and the countdown is still up. A longer wait or a smaller Ads.RewardSeconds would lose
    /// it.
    /// </summary>
    [Fact]
    public void The_banner_the_interstitial_the_MREC_and_a_rewarded_video_with_its_countdown_are_drawn_in_the_window()
    {
        string folder = GameProcess.TempFolder();
        string Shot(string name) => Path.Combine(folder, name + ".png");
        string scenario = Path.Combine(folder, "ads.scenario");
        // No interstitial until the level is under way (the menus would show one); the level's end shows one.
        File.WriteAllText(scenario, $"""
            {QuietAds.AnsweringWithoutFullScreen}
            set Ads.RewardSeconds 6
            click "Accept All"
            wait-scene MainMenu 15
            click "Don't allow"
            expect-log "IRONSOURCE Banner Ad Displayed !" 10
            wait 1
            screenshot {Shot("banner")}
            click "Play"
            wait-scene LevelSelection 5
            click "Next"
            wait-scene PlayerSelection 5
            click "Play"
            wait-scene LoadingScreen 5
            expect-log "AdMob MREC Banner Ad Displayed !" 3
            # the loading screen is still fading in when the MREC shows, and fades out again before its second is up
            wait 0.2
            screenshot {Shot("mrec")}
            wait-scene GamePlay 20
            set AdMob.InterstitialFill 1
            {LevelWalk.IntoPlay}{LevelWalk.Tutorial}
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 3
            key Alpha1 0.1
            expect-log "Shoot-out: Suspect 1 fires shot 1" 5
            axis Joystick 1 0 1.2
            expect-log "Shoot-out: Suspect 1 fires shot 2" 10
            axis Joystick -1 0 3
            expect-log "Shoot-out: Suspect 1 fires shot 3" 10
            axis Joystick 1 0 1.5
            expect-log "Shoot-out: Your Turn" 10
            aim "Suspect 1/Head Zone" 5
            press ShootButton 3.5
            expect-log "Shoot-out: Suspect 1 is down" 2
            expect-log "ADMOB Interstitial Ad Displayed !" 8
            wait 3.5
            screenshot {Shot("interstitial")}
            click "Close Ad"
            click "DoubleRewardButton"
            expect-log "rewarded Ad Displayed !" 3
            wait 2
            screenshot {Shot("rewarded")}
            expect-log "Reward doubled" 6
            click "Close Ad"
            quit
            """);
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--data-dir", folder, "--scenario", scenario);
        // Comes before the pictures are loaded: a scenario that stopped early may have left some
        // unwritten, and the game's output says more than a missing file.
        Assert.True(code == 0, output);

        // A mark's rectangle holds 120 × 34 = 4080 pixels, so 1500 asks for a good third of it in
        // yellow, and the 2500 used below for about three fifths.
        Assert.True(Near(PngPixels.Load(Shot("banner")), BannerMark, Yellow) > 1500, "the banner carries its Test Ad mark at the bottom");
        PngPixels interstitial = PngPixels.Load(Shot("interstitial"));
        Assert.True(Near(interstitial, FullScreenMark, Yellow) > 2500, "the interstitial is marked as a test ad");
        Assert.True(interstitial.CountDistinctColours() > 200, "the interstitial shows a picture, not a blank box");
        Assert.True(Near(PngPixels.Load(Shot("mrec")), MrecMark, Yellow) > 2500, "the MREC stands at the bottom left of the loading screen");
        PngPixels rewarded = PngPixels.Load(Shot("rewarded"));
        Assert.True(Near(rewarded, FullScreenMark, Yellow) > 2500, "the rewarded video is marked as a test ad");
        // The area holds 320 × 50 = 16000 pixels, so under one in a hundred has to stand out from
        // the corner pixel.
        Assert.True(rewarded.CountDiffering(Countdown, rewarded[(int)Countdown.X, (int)Countdown.Y], 60) > 150, "the countdown is written");
    }
}
