/*
 * Plays a generated clip through the ffmpeg video backend in a headless world and judges the
 * result by what reaches the player's target texture, the end event and the log. Each test builds
 * its own world, sets the world's Video backend, adds a VideoPlayer and then steps frames through
 * a HeadlessHost. A change of the texture's Version is the sign that a new picture has arrived.
 * The loops stop at a frame limit, so a decoder that stalls ends in a failed assertion and not in
 * an endless test.
 */
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Video;
using Engine.Hosting;
using Engine.Media;
using Engine.Rendering;
using TestSupport;

namespace Desktop.Tests;

public class VideoDecodingTests(GeneratedClip clip) : IClassFixture<GeneratedClip>
{
    [Fact]
    public void The_desktop_decoder_puts_the_videos_frames_into_the_texture_in_order_and_starts_over_after_the_last()
    {
        string data = Directory.CreateTempSubdirectory("standoff-video-").FullName;
        using var world = new World(new WorldSettings { Log = Engine.Core.Log.Silent(), DataFolder = data });
        world.Video = new FfmpegVideoBackend(world.MainThread, inStep: true);
        var host = new HeadlessHost(world);
        var texture = Texture.Solid("video", Color.Black);
        VideoPlayer player = world.CreateObject("Video").AddComponent<VideoPlayer>();
        player.Url = clip.Path;
        player.IsLooping = true;
        player.TargetTexture = texture;
        var passes = new List<List<int>> { new() };
        // Each end opens a new list, so passes.Count is one more than the ends reached, and
        // passes[^1] is the pass now playing.
        player.EndReached.AddListener(_ => passes.Add([]));
        player.Play();

        // Frames of simulated time, each waiting for the picture due, however slow the decoder. Each new picture is
        // looked up among the video's own frames.
        List<byte[]> frames = clip.Frames();
        // Read before the first frame, so the black picture the texture was made with is not taken
        // for a video frame.
        int seen = texture.Version;
        for (int i = 0; i < 3000 && passes.Count < 3; i++)
        {
            host.RunFrame();
            if (texture.Version == seen) continue;
            seen = texture.Version;
            // A picture that matches none of the video's frames is recorded as -1, which the
            // comparison with 0, 1, 2 and so on below then rejects, as it does a skipped or
            // repeated frame.
            passes[^1].Add(frames.FindIndex(f => f.AsSpan().SequenceEqual(texture.Pixels)));
        }

        Assert.Equal(3, passes.Count); // two ends reached, the third pass under way
        Assert.Equal((GeneratedClip.Width, GeneratedClip.Height), (texture.Width, texture.Height));
        // The third list is left out because the loop stops as soon as that pass begins.
        foreach (List<int> pass in passes.Take(2))
        {
            // Each pass shows every one of the video's frames, in order, from the first (24 a second at 60 frames a second).
            Assert.Equal(Enumerable.Range(0, frames.Count), pass);
        }
        Assert.True(player.IsPlaying);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Moving_from_one_video_to_the_next_allocates_nothing_on_the_main_thread_once_its_streams_are_made()
    {
        string data = Directory.CreateTempSubdirectory("standoff-video-").FullName;
        string other = Path.Combine(data, "other.mp4");
        File.Copy(clip.Path, other);
        using var world = new World(new WorldSettings { Log = Engine.Core.Log.Silent(), DataFolder = data });
        world.Video = new FfmpegVideoBackend(world.MainThread, inStep: true);
        var host = new HeadlessHost(world);
        var texture = Texture.Solid("video", Color.Black);
        VideoPlayer player = world.CreateObject("Video").AddComponent<VideoPlayer>();
        player.TargetTexture = texture;
        player.Url = clip.Path;
        // At each end the other video, as the menu's spotlight moves on to its next campaign.
        int ends = 0;
        player.EndReached.AddListener(p =>
        {
            ends++;
            // Compares the string objects themselves, so it relies on Url handing back the very
            // instance assigned. The first end finds clip.Path and moves to the copy, the second
            // moves back.
            p.Url = ReferenceEquals(p.Url, other) ? clip.Path : other;
            p.Play();
        });
        player.Play();
        for (int i = 0; i < 3000 && ends < 2; i++) host.RunFrame(); // the streams made, each opened once

        long bytes = 0;
        int pictures = 0, seen = texture.Version;
        for (int i = 0; i < 3000 && ends < 6; i++)
        {
            // The counter belongs to this thread, so what other threads allocate is not measured.
            // Reading it right around RunFrame keeps the test's own work out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (texture.Version != seen) pictures++;
            seen = texture.Version;
        }

        Assert.Equal(6, ends);
        // Ends three to six make four videos. Without this check, a player that showed nothing
        // would also pass with zero bytes.
        Assert.True(pictures >= 4 * GeneratedClip.Seconds * GeneratedClip.FrameRate, $"{pictures} pictures shown over four videos");
        Assert.Equal(0, bytes);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_decoder_that_cannot_start_stops_the_video_with_a_warning_and_no_end()
    {
        Engine.Core.Log silent = Engine.Core.Log.Silent();
        // The capture must listen before the world starts playing, since the warning is looked up
        // in its lines afterwards.
        using var log = new LogCapture(silent);
        string data = Directory.CreateTempSubdirectory("standoff-video-").FullName;
        using var world = new World(new WorldSettings { Log = silent, DataFolder = data });
        world.Video = new FfmpegVideoBackend(world.MainThread, "/no/such/ffmpeg");
        var host = new HeadlessHost(world);
        VideoPlayer player = world.CreateObject("Video").AddComponent<VideoPlayer>();
        player.Url = clip.Path;
        int ends = 0;
        player.EndReached.AddListener(_ => ends++);
        player.Play();
        for (int i = 0; i < 10; i++) host.RunFrame();

        Assert.False(player.IsPlaying);
        Assert.Equal(0, ends);
        // Exactly one line may match, so a warning repeated on each of the ten frames would fail;
        // other log lines are allowed.
        Assert.Single(log.Lines, l => l == $"[W] Video \"{clip.Path}\" cannot be played: /no/such/ffmpeg is not installed.");
        Directory.Delete(data, recursive: true);
    }
}
