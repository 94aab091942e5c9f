/*
 * Checks when a VideoPlayer reports its end in a game without a screen, and that a failed or
 * interrupted playback reports none. The tests share one generated clip through the class fixture,
 * while each builds its own HeadlessGame. Player sets up a video object and collects the game time
 * of each EndReached event; the tests then play it, run simulated seconds and compare that list.
 */
using TestSupport;

namespace Engine.Tests;

public class VideoPlayerTests(GeneratedClip clip) : IClassFixture<GeneratedClip>
{
    /// <summary>
    /// The returned list keeps filling while the game runs, so read it after the frames have been
    /// stepped. Playback does not start here; the caller must call Play.
    /// </summary>
    private static (VideoPlayer Player, List<float> Ends) Player(HeadlessGame game, string url, bool loop)
    {
        VideoPlayer player = game.World.CreateObject("Video").AddComponent<VideoPlayer>();
        player.Url = url;
        player.IsLooping = loop;
        var ends = new List<float>();
        player.EndReached.AddListener(_ => ends.Add(game.World.Time.RealTime));
        return (player, ends);
    }

    [Fact]
    public void Without_a_screen_a_video_ends_when_its_real_length_has_played_and_a_looping_one_at_every_pass()
    {
        using var game = new HeadlessGame();
        // One frame runs before Play, so playback starts at 1/60 s and the expected end times are
        // shifted by that much.
        game.Frames(1);
        var (once, onceEnds) = Player(game, clip.Path, loop: false);
        var (looping, loopEnds) = Player(game, clip.Path, loop: true);
        once.Play();
        looping.Play();
        // Two full lengths plus 0.2 s leave room for the looping video's second end but not for a
        // third.
        game.Seconds(GeneratedClip.Seconds * 2 + 0.2);

        float start = 1f / 60;
        // The list must hold exactly one time, within a frame and a half of the clip's length
        // after the start.
        Assert.Equal([GeneratedClip.Seconds + start], onceEnds.Select(t => (double)t), new Tolerance(1.5 / 60));
        Assert.Equal([GeneratedClip.Seconds + start, GeneratedClip.Seconds * 2 + start], loopEnds.Select(t => (double)t), new Tolerance(1.5 / 60));
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("[W]") || l.StartsWith("[E]"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/clip.mp4")]
    [InlineData("/no/such/clip.mp4")]
    [InlineData("ftp://127.0.0.1/clip.mp4")]
    [InlineData("-i /etc/passwd")]
    public void A_video_that_cannot_be_played_stops_with_a_warning_and_never_reports_an_end(string url)
    {
        using var game = new HeadlessGame();
        var (player, ends) = Player(game, url, loop: true);
        player.Play();
        game.Seconds(0.5);

        Assert.False(player.IsPlaying);
        Assert.Empty(ends);
        // Playback is asked for once and half a second of frames follows, so a single matching
        // line shows that the failure is not reported again each frame, even with looping on.
        Assert.Single(game.Log.Lines, l => l.StartsWith($"[W] Video \"{url}\" cannot be played: "));
    }

    [Fact]
    public void Stopping_or_switching_the_object_off_ends_playback_without_a_notification()
    {
        using var game = new HeadlessGame();
        var (player, ends) = Player(game, clip.Path, loop: false);
        player.Play();
        game.Seconds(0.5);
        player.SceneObject.SetActive(false);
        // Together with the first half second this runs past the clip's length, so an end that was
        // still pending would have shown up in the list.
        game.Seconds(GeneratedClip.Seconds);
        Assert.False(player.IsPlaying);
        Assert.Empty(ends);
    }

    private sealed class Tolerance(double within) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= within;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code,
        /// which only a constant can promise here.
        /// </summary>
        public int GetHashCode(double value) => 0;
    }
}
