using System.Diagnostics;
using Engine.Core;
using Engine.Hosting.Replay;
using Engine.Net;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window. By default both clocks are simulated: every frame is exactly 1/60 of a second
/// of real time, so a run is the same every time. With <c>realtime</c> the wall clock drives it at 60 frames a second.
/// </summary>
public sealed class HeadlessHost
{
    public const int FrameRate = 60;
    public const double FrameSeconds = 1.0 / FrameRate;

    private readonly bool realtime;
    private readonly Stopwatch wall = new();
    private double lastWall;

    public HeadlessHost(World world, bool realtime = false)
    {
        World = world;
        this.realtime = realtime;
        if (!realtime) world.Net.Timeout = HttpService.SettledTimeout;
    }

    public World World { get; }
    public ScenarioPlayer? Scenario { get; set; }

    /// <summary>Records every frame the host runs, when set.</summary>
    public SessionRecorder? Recorder { get; set; }

    /// <summary>Plays a recording in place of the clock and the scenario; the game quits when it is over.</summary>
    public ReplayPlayer? Replay { get; set; }

    /// <summary>Runs one frame: the scenario's turn (the frame's input), then the frame itself.</summary>
    public void RunFrame()
    {
        World.Current = World;
        // On simulated time what the background began (a request to a server) is in before the frame: it takes no
        // simulated time, and a run does not depend on how fast the machine answers.
        if (!realtime) World.MainThread.SettleOutstanding(MainThreadDispatcher.SettleLimit);
        Recorder?.BeginFrame();
        double delta;
        if (Replay != null)
        {
            if (!Replay.BeginFrame(out delta))
            {
                World.Application.Quit(World.Application.ExitCode);
                return;
            }
        }
        else
        {
            Scenario?.Update();
            delta = NextDelta();
        }
        if (Recorder != null) delta = Recorder.EndInput(delta);
        if (World.TimeProvider is SimulatedTimeProvider simulated) simulated.Advance(TimeSpan.FromSeconds(delta));
        FrameLoop.RunFrame(World, delta);
        Replay?.EndFrame();
        Recorder?.EndFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !World.Application.QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> of real time passed first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = World.Time.RealSecondsPrecise + maxSeconds;
        while (!condition())
        {
            if (World.Time.RealSecondsPrecise >= end || World.Application.QuitRequested) return condition();
            RunFrame();
        }
        return true;
    }

    /// <summary>Runs until the game quits or a limit is reached; returns the exit code.</summary>
    public int Run(long? maxFrames = null, double? maxSeconds = null)
    {
        long frames = 0;
        while (!World.Application.QuitRequested)
        {
            if (maxFrames is { } f && frames >= f) break;
            if (maxSeconds is { } s && World.Time.RealSecondsPrecise >= s - 1e-9) break;
            RunFrame();
            frames++;
            if (realtime) WaitForNextFrame();
        }
        return World.Application.ExitCode;
    }

    private double NextDelta()
    {
        if (!realtime) return FrameSeconds;
        if (!wall.IsRunning)
        {
            wall.Start();
            lastWall = 0;
            return FrameSeconds;
        }
        double now = wall.Elapsed.TotalSeconds;
        double delta = now - lastWall;
        lastWall = now;
        return delta;
    }

    private void WaitForNextFrame()
    {
        int rate = World.Time.TargetFrameRate > 0 ? World.Time.TargetFrameRate : FrameRate;
        double due = lastWall + 1.0 / rate;
        double left = due - wall.Elapsed.TotalSeconds;
        if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
    }
}
