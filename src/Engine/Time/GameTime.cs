namespace Engine.Time;

/// <summary>
/// Frame time as game code sees it. Scaled time follows <see cref="TimeScale"/>; real (unscaled) time does not.
/// The host advances it once a frame from its clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>A frame longer than this (a stall, a debugger) counts as this long in scaled time, so the game never leaps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float physicsStep = 0.02f;
    private double scaledSeconds;
    private double realSeconds;
    private double physicsSeconds;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>The length of one physics step in scaled seconds.</summary>
    public float PhysicsStep
    {
        get => physicsStep;
        set
        {
            if (!(value > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step is longer than 0.");
            physicsStep = value;
        }
    }

    /// <summary>Frames a second the host aims for; 0 or less leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = 60;

    private float frameDelta;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => InPhysicsStep ? physicsStep : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public float Time => (float)scaledSeconds;

    /// <summary>Real seconds since the game started.</summary>
    public float RealTime => (float)realSeconds;

    internal double ScaledSecondsPrecise => scaledSeconds;
    internal double RealSecondsPrecise => realSeconds;

    /// <summary>Scaled time at which the current (or last) physics step began.</summary>
    public float PhysicsTime => (float)physicsSeconds;

    public long FrameCount { get; private set; }

    /// <summary>True while the frame loop runs physics steps; <see cref="DeltaTime"/> then reads the physics step.</summary>
    public bool InPhysicsStep { get; private set; }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = (float)realDelta;
        frameDelta = Math.Min((float)realDelta, MaximumDeltaTime) * timeScale;
        realSeconds += realDelta;
        scaledSeconds += frameDelta;
        FrameCount++;
    }

    /// <summary>How many physics steps are due now that scaled time has reached the frame's end.</summary>
    internal int DuePhysicsSteps(int maximum)
    {
        int steps = 0;
        while (physicsSeconds + physicsStep <= scaledSeconds + 1e-9 && steps < maximum)
        {
            physicsSeconds += physicsStep;
            steps++;
        }
        // Too far behind (time scale jumped up, a stall): drop the backlog rather than spiral.
        if (physicsSeconds + physicsStep <= scaledSeconds) physicsSeconds = scaledSeconds;
        return steps;
    }

    internal void EnterPhysics(bool entering) => InPhysicsStep = entering;
}
