using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Video;
using Engine.Hosting;
using Engine.Hosting.Replay;
using Engine.Media;
using Engine.Net;
using Engine.Time;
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
    private (int, int) replaySize;
    private WindowPlacement? placement;

    public DesktopHost(World world, DesktopSettings settings)
    {
        this.world = world;
        this.settings = settings;
        if (settings.FixedStep) world.Net.Timeout = HttpService.SettledTimeout;
    }

    /// <summary>The frames after the first <see cref="WarmUpFrames"/>, for measuring.</summary>
    public FrameTiming Timed { get; private set; }

    public const int WarmUpFrames = 30;

    /// <summary>The limit last handed to the window library for the game's target frame rate; 0 for none.</summary>
    public int AppliedFrameRate { get; private set; } = -1;

    /// <summary>Samples a pixel of the open window has, as the graphics driver reports them (1 without multisampling).</summary>
    public int WindowSamples { get; private set; }

    /// <summary>Samples a pixel the 3D view was drawn with in the last frame (0 when the frame had nothing in 3D).</summary>
    public int ViewSamples { get; private set; }

    /// <summary>Mesh draw calls of the 3D view in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Records every frame the window runs, when set.</summary>
    public SessionRecorder? Recorder { get; set; }

    /// <summary>Called each time a frame has been handed to the display (a benchmark times the first picture so).</summary>
    public Action? FrameShown { get; set; }

    /// <summary>Plays a recording in place of the window's devices, size and clock; the game quits when it is over.</summary>
    public ReplayPlayer? Replay { get; set; }

    /// <summary>Plays a scenario; its log expectations read <paramref name="log"/>.</summary>
    public void Play(Scenario scenario, LogCapture log)
    {
        this.scenario = scenario;
        scenarioLog = log;
    }

    /// <summary>The window to run in, opened beforehand (while the world was put together); else <see cref="Run"/> opens one.</summary>
    public DesktopWindow? Window { get; init; }

    /// <summary>Opens the window unless it is open, and runs until it closes, the game quits or a limit is reached; returns the exit code.</summary>
    public int Run()
    {
        string? error = null;
        using DesktopWindow? window = Window ?? DesktopWindow.Open(settings, WindowOpening.From(settings, world.Prefs), out error);
        if (window is null)
        {
            world.Log.Error($"The window could not open: {error}.");
            return 2;
        }
        WindowSamples = window.Samples;
        input.Listen(world.Log);
        placement = new WindowPlacement(world, settings);
        world.Log.Info($"Window open at {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}, v-sync {(settings.VSync ? "on" : "off")}.");
        Func<string, bool> clipboardTools = world.Native.CopyToClipboard;
        world.Native.CopyToClipboard = text => CopyToWindowClipboard(text) || clipboardTools(text);

        RaylibAudioBackend? audio = OpenAudio();
        world.Video = new FfmpegVideoBackend(world.MainThread, inStep: settings.FixedStep);
        Font font = window.LoadFont(world.Log);
        var textures = new TextureCache(world.Log);
        var ui = new UiDrawer(textures, font);
        ScenarioPlayer? player = scenario is null ? null
            : new ScenarioPlayer(scenario, world, scenarioLog!, new InputScenarioDriver(world, scenarioDriver));
        var view = new ViewPass(textures, world.Log);
        long frames = 0;
        var meter = new FrameMeter();
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose()) world.Application.Quit();
                if (world.Application.QuitRequested || Reached(frames)) break;
                if (!HostTurn(player, frames, out double delta)) break;
                if (world.TimeProvider is SimulatedTimeProvider clock) clock.Advance(TimeSpan.FromSeconds(delta));
                FrameLoop.RunFrame(world, delta);
                if (Replay is null) FreeCursorOnEscape();
                Replay?.EndFrame();
                Recorder?.EndFrame();
                ApplyFrameRate();
                audio?.Update();
                frames++;

                bool last = world.Application.QuitRequested || Reached(frames);
                if (Drawn(frames, last)) Draw(view, ui, last);
                else Raylib.PollInputEvents(); // what the end of drawing reads: the window's keys, mouse and close
                if (frames == WarmUpFrames) meter.Start();
            }
            Timed = meter.Stop(Math.Max(0, frames - WarmUpFrames));
        }
        finally
        {
            // Everything on the graphics card goes before the window that holds it.
            view.Dispose();
            textures.Dispose();
            audio?.Dispose();
            world.Audio.UseBackend(new HeadlessAudioBackend());
            world.Video = new HeadlessVideoBackend(world.MainThread);
            world.Native.CopyToClipboard = clipboardTools;
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        }
        return world.Application.ExitCode;
    }

    /// <summary>
    /// The host's part of a frame: the window's events, the devices and the scenario, or all of it from a replay;
    /// the frame's length in <paramref name="delta"/>. False when a replay is over.
    /// </summary>
    private bool HostTurn(ScenarioPlayer? player, long frames, out double delta)
    {
        if (Replay != null)
        {
            Recorder?.BeginFrame();
            if (!Replay.BeginFrame(out delta))
            {
                world.Application.Quit(world.Application.ExitCode);
                return false;
            }
            // The window takes the recorded size, so that the picture is the recorded one.
            if ((world.Screen.Width, world.Screen.Height) != replaySize)
            {
                replaySize = (world.Screen.Width, world.Screen.Height);
                Raylib.SetWindowSize(world.Screen.Width, world.Screen.Height);
            }
        }
        else
        {
            if (settings.FixedStep) world.MainThread.SettleOutstanding(MainThreadDispatcher.SettleLimit);
            HandleWindow();
            Recorder?.BeginFrame();
            input.Read(world.Input);
            player?.Update();
            delta = frames == 0 || settings.FixedStep ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime();
        }
        if (Recorder != null) delta = Recorder.EndInput(delta);
        return true;
    }

    /// <summary>The frame's picture: the 3D view, the interface over it, a screenshot asked for, handed to the display.</summary>
    private void Draw(ViewPass view, UiDrawer ui, bool last)
    {
        view.BeginFrame(world);
        ViewSamples = view.Samples;
        DrawCalls = view.DrawCalls;
        ui.Draw(world);
        if (scenarioDriver.PendingScreenshot is { } shot)
        {
            Screenshot.Save(shot, world.Log);
            scenarioDriver.PendingScreenshot = null;
        }
        if (last && settings.ScreenshotFile is { } file) Screenshot.Save(file, world.Log);
        Raylib.EndDrawing();
        FrameShown?.Invoke();
    }

    /// <summary>Whether this frame is drawn: every frame is, but on a fixed step drawing one in <see cref="DesktopSettings.DrawEvery"/>; there the frame of a picture and the last are drawn too.</summary>
    private bool Drawn(long frames, bool last) =>
        settings.DrawEvery <= 1 || !settings.FixedStep || Replay != null || last
        || frames % settings.DrawEvery == 0 || scenarioDriver.PendingScreenshot != null;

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
        placement!.Update();
        world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            world.Application.RaisePause(minimised);
        }
        world.Application.RaiseFocus(Raylib.IsWindowFocused());
        if (world.Input.CursorLocked != cursorLocked)
        {
            cursorLocked = world.Input.CursorLocked;
            if (cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
    }

    /// <summary>
    /// Escape frees a locked cursor, whatever the game does with the key; but only once the game has had the key.
    /// Freed before the frame, the cursor would let go of what its button held (the shoot button) before the game
    /// could pause, and the held shot would fire. A cursor the game held again on this Escape (resuming) stays held.
    /// </summary>
    private void FreeCursorOnEscape()
    {
        if (cursorLocked && world.Input.CursorLocked && Raylib.IsKeyPressed(KeyboardKey.Escape)) world.Input.CursorLocked = false;
    }

    /// <summary>The window's own clipboard, which other programs paste from while the window is open.</summary>
    private static bool CopyToWindowClipboard(string text)
    {
        Raylib.SetClipboardText(text);
        return Raylib.GetClipboardText_() == text;
    }

    /// <summary>The frame rate the game wrote last, applied before the frame that wrote it is paced.</summary>
    private void ApplyFrameRate()
    {
        if (world.Time.TargetFrameRate == frameRate) return;
        frameRate = world.Time.TargetFrameRate;
        int display = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // On a fixed step the frames' lengths are not the clock's (a replay's are the recorded ones), so nothing holds them back.
        bool paced = !settings.FixedStep;
        AppliedFrameRate = paced ? FrameRateCap(frameRate, settings.VSync, display) : 0;
        Raylib.SetTargetFPS(AppliedFrameRate);
        world.Log.Info(frameRate <= 0 ? "Window frame rate: as fast as the display allows."
            : !paced ? $"Window frame rate: {frameRate} a second asked; on a fixed step, as fast as the machine draws."
            : AppliedFrameRate == 0 ? $"Window frame rate: {frameRate} a second asked, paced by the display at {display}."
            : $"Window frame rate: {frameRate} a second.");
    }

    /// <summary>
    /// The frame-rate limit for a target: the target itself (0, no limit, when the game leaves it to the host). With
    /// v-sync the display paces the frames, so a target at or above its rate needs no limit of our own on top.
    /// </summary>
    public static int FrameRateCap(int target, bool vsync, int displayRate)
    {
        if (target <= 0) return 0;
        return vsync && displayRate > 0 && target >= displayRate ? 0 : target;
    }
}
