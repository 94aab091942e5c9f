using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a native window: reads the devices, runs the frame, draws the 3D view and the interface at
/// the target frame rate, and plays sound on the audio device (silently where there is none). Minimising pauses
/// the application and restoring resumes it; closing the window quits.
/// </summary>
public sealed class DesktopHost
{
    private readonly World world;
    private readonly DesktopSettings settings;
    private readonly DesktopScenarioDriver scenarioDriver = new();
    private readonly DesktopInput input = new();
    private Scenario? scenario;
    private LogCapture? scenarioLog;
    private bool minimised;
    private int frameRate = -1;
    private bool cursorLocked;

    public DesktopHost(World world, DesktopSettings settings)
    {
        this.world = world;
        this.settings = settings;
    }

    /// <summary>Frames after the first <see cref="WarmUpFrames"/> and the real time they took, for measuring.</summary>
    public (long Frames, TimeSpan Time) Timed { get; private set; }

    public const int WarmUpFrames = 30;

    /// <summary>Plays a scenario; its log expectations read <paramref name="log"/>.</summary>
    public void Play(Scenario scenario, LogCapture log)
    {
        this.scenario = scenario;
        scenarioLog = log;
    }

    /// <summary>Why a window cannot open here, or null when it can.</summary>
    public static string? CannotOpenWindow()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return display || !OperatingSystem.IsLinux() ? null
            : "no display to open a window on (DISPLAY is not set); run with --headless to play without a window";
    }

    /// <summary>Opens the window and runs until it closes, the game quits or a limit is reached; returns the exit code.</summary>
    public int Run()
    {
        if (CannotOpenWindow() is { } reason)
        {
            world.Log.Error($"The window could not open: {reason}.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (world.Rendering.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            world.Log.Error("The window could not open on this display; run with --headless to play without a window.");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();

        RaylibAudioBackend? audio = OpenAudio();
        world.Video = new FfmpegVideoBackend(world.MainThread);
        Font font = FontLoader.Load(world.Log);
        var textures = new TextureCache(world.Log);
        var ui = new UiDrawer(textures, font);
        world.UI.TextMeasurer = ui.Measurer;
        var scene = new SceneDrawer(textures);
        ScenarioPlayer? player = scenario is null ? null
            : new ScenarioPlayer(scenario, world, scenarioLog!, new InputScenarioDriver(world, scenarioDriver));
        RenderTexture2D view = default;
        long frames = 0;
        var clock = new System.Diagnostics.Stopwatch();
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose()) world.Application.Quit();
                if (world.Application.QuitRequested || Reached(frames)) break;
                HandleWindow();
                input.Read(world.Input);
                player?.Update();
                FrameLoop.RunFrame(world, frames == 0 ? 1.0 / 60 : Raylib.GetFrameTime());
                audio?.Update();
                frames++;

                view = DrawView(scene, view);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                PresentView(view);
                ui.Draw(world);
                bool last = world.Application.QuitRequested || Reached(frames);
                if (scenarioDriver.PendingScreenshot is { } shot)
                {
                    Screenshot.Save(shot, world.Log);
                    scenarioDriver.PendingScreenshot = null;
                }
                if (last && settings.ScreenshotFile is { } file) Screenshot.Save(file, world.Log);
                Raylib.EndDrawing();
                if (frames == WarmUpFrames) clock.Start();
            }
            Timed = (Math.Max(0, frames - WarmUpFrames), clock.Elapsed);
        }
        finally
        {
            // Everything on the graphics card goes before the window that holds it.
            if (view.Id != 0) Raylib.UnloadRenderTexture(view);
            scene.Dispose();
            textures.Dispose();
            world.UI.TextMeasurer = new EstimatedTextMeasurer();
            audio?.Dispose();
            world.Audio.UseBackend(new HeadlessAudioBackend());
            world.Video = new HeadlessVideoBackend(world.MainThread);
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return world.Application.ExitCode;
    }

    private bool Reached(long frames) =>
        (settings.MaxFrames is { } f && frames >= f) ||
        (settings.MaxSeconds is { } s && world.Time.RealTime >= s);

    private RaylibAudioBackend? OpenAudio()
    {
        if (!SoundServiceLikely())
        {
            world.Log.Warning("No sound device: the game goes on silently.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Warning("No sound device: the game goes on silently.");
            return null;
        }
        var backend = new RaylibAudioBackend();
        world.Audio.UseBackend(backend);
        return backend;
    }

    /// <summary>
    /// A sound card, or a PulseAudio or PipeWire server, to play on. Without one the audio library prints a page of
    /// complaints before it gives up, so it is not asked at all.
    /// </summary>
    private static bool SoundServiceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (runtime.Length > 0 && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    private void HandleWindow()
    {
        world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            world.Screen.FullScreen = !world.Screen.FullScreen;
        }
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            world.Application.RaisePause(minimised);
        }
        world.Application.RaiseFocus(Raylib.IsWindowFocused());
        // Escape frees a locked cursor, whatever the game does with the key.
        if (cursorLocked && Raylib.IsKeyPressed(KeyboardKey.Escape)) world.Input.CursorLocked = false;
        if (world.Input.CursorLocked != cursorLocked)
        {
            cursorLocked = world.Input.CursorLocked;
            if (cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        if (world.Time.TargetFrameRate != frameRate)
        {
            frameRate = world.Time.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, frameRate));
        }
    }

    /// <summary>The 3D view, drawn at the quality's share of the window's pixels.</summary>
    private RenderTexture2D DrawView(SceneDrawer scene, RenderTexture2D view)
    {
        float share = world.Rendering.ResolutionScale;
        int width = Math.Max(1, (int)(world.Screen.Width * share)), height = Math.Max(1, (int)(world.Screen.Height * share));
        if (view.Id == 0 || view.Texture.Width != width || view.Texture.Height != height)
        {
            if (view.Id != 0) Raylib.UnloadRenderTexture(view);
            view = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(view);
        if (!scene.Draw(world)) Raylib.ClearBackground(new Raylib_cs.Color(12, 14, 20, 255));
        Raylib.EndTextureMode();
        return view;
    }

    private void PresentView(RenderTexture2D view)
    {
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, view.Texture.Width, -view.Texture.Height);
        var target = new Rectangle(0, 0, world.Screen.Width, world.Screen.Height);
        Raylib.DrawTexturePro(view.Texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
}
