using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Video;
using Engine.Hosting;
using Engine.Media;
using Engine.Rendering;
using Raylib_cs;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Spotlight;
using TovakGames.SceneBuilders;
using TovakGames.Shared;

namespace Benchmarks;

/// <summary>
/// Video in the campaign videos' format (480 × 270 at 24 frames a second; a generated clip long enough to measure
/// within one pass): how long a frame takes to decode and hand over, and to upload to the graphics card, and what
/// that allocates per frame; then the main menu in a real window (Xvfb when there is no display), its frames a
/// second with the spotlight playing a shipped campaign video against without it, the best of two rounds each.
/// </summary>
public static class VideoBenchmark
{
    private const int Frames = 480;
    private static readonly string Campaign = Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "videos", "harbor-heist.mp4");

    public static IEnumerable<Figure> Run()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        string clip = Path.Combine(folder, "long.mp4");
        Process.Start("ffmpeg", ["-v", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=480x270:rate=24:duration=30", "-pix_fmt", "yuv420p", clip]).WaitForExit();
        (double decode, double mainBytes, double allBytes, Texture picture) = Decode(clip);
        Directory.Delete(folder, recursive: true);

        using VirtualDisplay display = VirtualDisplay.Open();
        display.UseInThisProcess();
        double upload = Upload(picture);
        var without = new List<(double Fps, double Bytes, int Shown)>();
        var with = new List<(double Fps, double Bytes, int Shown)>();
        for (int round = 0; round < 2; round++)
        {
            with.Add(Menu(spotlight: true));
            without.Add(Menu(spotlight: false));
        }
        var bestWithout = without.MaxBy(r => r.Fps);
        var bestWith = with.MaxBy(r => r.Fps);
        yield return new Figure("decode_time_per_frame", decode, "us");
        yield return new Figure("upload_time_per_frame", upload, "us");
        yield return new Figure("handover_alloc_bytes_per_frame", mainBytes, "B");
        yield return new Figure("decode_alloc_bytes_per_frame_all_threads", allBytes, "B");
        yield return new Figure("menu_fps_without_spotlight", bestWithout.Fps, "fps");
        yield return new Figure("menu_fps_with_spotlight", bestWith.Fps, "fps");
        yield return new Figure("menu_with_spotlight_to_without", bestWith.Fps / bestWithout.Fps, "x");
        yield return new Figure("menu_alloc_bytes_per_frame_without_spotlight", bestWithout.Bytes, "B");
        yield return new Figure("menu_alloc_bytes_per_frame_with_spotlight", bestWith.Bytes, "B");
        yield return new Figure("menu_video_frames_shown", bestWith.Shown, "frames");
    }

    /// <summary>Frames taken from the decoder as fast as it gives them, on this thread, after a warm-up pass.</summary>
    private static (double Microseconds, double MainBytes, double AllBytes, Texture Picture) Decode(string clip)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
        var host = new HeadlessHost(world);
        var texture = Texture.Solid("video", Engine.Rendering.Color.Black);
        using IVideoStream stream = new FfmpegVideoBackend(world.MainThread).Open(clip, loop: false);
        while (stream.Advance(0, texture) == VideoProgress.Opening && texture.Version == 0) host.RunFrame(); // the probe's answer
        Take(stream, texture, 96);
        long mine = GC.GetAllocatedBytesForCurrentThread(), all = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        Take(stream, texture, Frames);
        watch.Stop();
        double mainBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - mine) / Frames;
        double allBytes = (double)(GC.GetTotalAllocatedBytes(precise: true) - all) / Frames;
        Directory.Delete(folder, recursive: true);
        return (watch.Elapsed.TotalMicroseconds / Frames, mainBytes, allBytes, texture);
    }

    private static void Take(IVideoStream stream, Texture texture, int frames)
    {
        // One frame's time a step (a hair more, so that sums of it never fall short of a frame's time), then
        // waiting for the decoder: every frame is handed over, none skipped.
        const double step = (1 + 1e-6) / 24;
        int until = texture.Version + frames;
        while (texture.Version < until)
        {
            int shown = texture.Version;
            if (stream.Advance(step, texture) is not (VideoProgress.Opening or VideoProgress.Playing)) return;
            while (texture.Version == shown && stream.Advance(0, texture) is VideoProgress.Playing) Thread.Yield();
        }
    }

    /// <summary>The picture's pixels into a texture on the graphics card, as the interface does for each new frame.</summary>
    private static double Upload(Texture picture)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "upload");
        Raylib_cs.Image image = Raylib.GenImageColor(picture.Width, picture.Height, Raylib_cs.Color.Black);
        Texture2D target = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var watch = new Stopwatch();
        byte[] pixels = picture.Pixels!;
        for (int i = 0; i < 60; i++) Raylib.UpdateTexture(target, pixels);
        watch.Start();
        for (int i = 0; i < Frames; i++) Raylib.UpdateTexture(target, pixels);
        watch.Stop();
        Raylib.UnloadTexture(target);
        Raylib.CloseWindow();
        return watch.Elapsed.TotalMicroseconds / Frames;
    }

    private static (double Fps, double BytesPerFrame, int VideoFrames) Menu(bool spotlight)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
        GameRuntime.Begin(world);
        GameScenes.Register(world);
        world.Scenes.Load(MainMenuScene.Name);
        SceneObject holder = world.CreateObject("Bench");
        holder.KeepAcrossScenes();
        MenuSampler sampler = holder.AddComponent<MenuSampler>();
        sampler.Spotlight = spotlight ? Campaign : null;
        var host = new DesktopHost(world, new DesktopSettings { VSync = false, MaxFrames = Frames + DesktopHost.WarmUpFrames });
        host.Run();
        Directory.Delete(folder, recursive: true);
        return (1 / host.Timed.SecondsPerFrame, host.Timed.BytesPerFrame, sampler.VideoFrames);
    }

    /// <summary>Lifts the frame-rate cap, puts the spotlight up once the menu is there, and counts the video's frames after the warm-up.</summary>
    private sealed class MenuSampler : Component
    {
        public string? Spotlight;
        private Texture? video;
        private int startVersion;

        public int VideoFrames => (video?.Version ?? 0) - startVersion;

        protected override void OnEveryFrame()
        {
            World.Time.TargetFrameRate = 0;
            if (Spotlight != null && World.Scenes.ActiveScene.Name == MainMenuScene.Name)
            {
                SceneObject? card = World.Resources.Instantiate(OB_TovakAds.LandscapeTemplate);
                OB_TovakAds owner = World.CreateObject("TovakAds").AddComponent<OB_TovakAds>();
                OB_SpotlightAd ad = card!.GetComponent<OB_SpotlightAd>()!;
                ad.Initialize(owner, new CampaignData { ProjectId = 62, ProjectName = "Harbor Heist", VideoURL = Spotlight });
                video = ad.videoTexture;
                Spotlight = null;
            }
            if (World.Time.FrameCount == DesktopHost.WarmUpFrames) startVersion = video?.Version ?? 0;
        }
    }
}
