using Engine;
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

public class VideoDecodingTests(GeneratedClip clip) : IClassFixture<GeneratedClip>
{
    [Fact]
    public void The_desktop_decoder_puts_every_frame_into_the_texture_in_turn_and_starts_over_after_the_last()
    {
        string data = Directory.CreateTempSubdirectory("standoff-video-").FullName;
        using var world = new World(new WorldSettings { Log = Engine.Log.Silent(), DataFolder = data });
        world.Video = new FfmpegVideoBackend(world.MainThread);
        var host = new HeadlessHost(world);
        var texture = Texture.Solid("video", Color.Black);
        VideoPlayer player = world.CreateObject("Video").AddComponent<VideoPlayer>();
        player.Url = clip.Path;
        player.IsLooping = true;
        player.TargetTexture = texture;
        int ends = 0;
        player.EndReached.AddListener(_ => ends++);
        player.Play();

        // Frames of simulated time, with a little real time between them for the decoder's thread.
        int frames = GeneratedClip.FrameRate * (int)(GeneratedClip.Seconds * 10) / 10;
        int seen = texture.Version;
        var pictures = new Dictionary<int, byte[]>();
        for (int i = 0; i < 2000 && ends < 2; i++)
        {
            host.RunFrame();
            Thread.Sleep(5);
            if (texture.Version == seen) continue;
            Assert.Equal(seen + 1, texture.Version); // one frame at a time, none skipped
            seen = texture.Version;
            if (seen is 1 or 2) pictures[seen] = texture.Pixels!.ToArray();
            if (seen == frames + 1) pictures[seen] = texture.Pixels!.ToArray();
        }

        Assert.Equal(2, ends);
        Assert.Equal(2 * frames, texture.Version);
        Assert.Equal((GeneratedClip.Width, GeneratedClip.Height), (texture.Width, texture.Height));
        Assert.Equal(clip.Frame(0), pictures[1]);
        Assert.Equal(clip.Frame(1), pictures[2]);
        Assert.Equal(clip.Frame(0), pictures[frames + 1]); // the second pass opens on the first frame again
        Assert.True(player.IsPlaying);
        Directory.Delete(data, recursive: true);
    }
}
