using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

public class SpotlightWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    // Where the landscape spotlight draws its video in a 1280 × 720 window, a few pixels inside the edge.
    private static readonly Rect Video = new(940, 300, 296, 164);

    [Fact]
    public void The_main_menu_plays_the_spotlight_video_in_the_window()
    {
        string folder = GameProcess.TempFolder();
        // One campaign whose video is red for three seconds, then green for three. The video takes a moment to open
        // (longer on a busy machine), and time waits for its first picture: two seconds on it is red, five and a half on green.
        string clip = Path.Combine(folder, "clip.mp4");
        Ffmpeg("-y", "-f", "lavfi", "-i", "color=c=0xd03030:s=480x270:r=24:d=3", "-f", "lavfi", "-i", "color=c=0x30c050:s=480x270:r=24:d=3",
            "-filter_complex", "concat=n=2:v=1", "-pix_fmt", "yuv420p", clip);
        using var server = new CampaignServer();
        server.Videos["clip.mp4"] = File.ReadAllBytes(clip);
        server.SetCampaigns((61, "Night Patrol", "https://play.google.com/store/apps/details?id=com.tovakgames.nightpatrol", "/v/clip.mp4"));

        string early = Path.Combine(folder, "early.png"), later = Path.Combine(folder, "later.png");
        string scenario = Path.Combine(folder, "spotlight.scenario");
        // Consent is given at the first sight of the form; the spotlight shows from the menu's next opening at the latest.
        File.WriteAllText(scenario, $"""
            click "Accept All"
            wait-scene MainMenu 30
            click "Allow"
            expect-log "netowrks have been initialized successfully" 30
            click "Play"
            wait-scene LevelSelection 20
            click "Back"
            wait-scene MainMenu 20
            expect-log "TovakAds: Showing Spotlight Ad." 20
            wait 2
            screenshot {early}
            wait 3.5
            screenshot {later}
            expect-no-log "[E]"
            quit
            """);
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--data-dir", folder, "--scenario", scenario, "--config-url", server.BaseUrl);
        Assert.True(code == 0, output);

        byte[] first = Ffmpeg("-i", clip, "-vf", $"select=eq(n\\,0),scale={Video.Width}:{Video.Height}", "-frames:v", "1", "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1");
        double opening = Difference(PngPixels.Load(early), first), onward = Difference(PngPixels.Load(later), first);
        Assert.True(opening < 16, $"the video opens on its first frame (off by {opening:0.0} a channel)");
        Assert.True(onward > 60, $"a few seconds on, the video shows another picture (off by {onward:0.0} a channel)");
    }

    private static byte[] Ffmpeg(params string[] arguments)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-v");
        start.ArgumentList.Add("error");
        foreach (string a in arguments) start.ArgumentList.Add(a);
        using Process ffmpeg = Process.Start(start)!;
        Task<string> errors = ffmpeg.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        ffmpeg.StandardOutput.BaseStream.CopyTo(output);
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, errors.Result);
        return output.ToArray();
    }

    /// <summary>The mean difference per colour channel between the window's video area and a picture of its size.</summary>
    private static double Difference(PngPixels shot, byte[] picture)
    {
        long total = 0;
        for (int y = 0; y < (int)Video.Height; y++)
            for (int x = 0; x < (int)Video.Width; x++)
            {
                var p = shot[(int)Video.X + x, (int)Video.Y + y];
                int i = (y * (int)Video.Width + x) * 4;
                total += Math.Abs(p.R - picture[i]) + Math.Abs(p.G - picture[i + 1]) + Math.Abs(p.B - picture[i + 2]);
            }
        return total / (3.0 * Video.Width * Video.Height);
    }
}
