using System.Globalization;

namespace Engine.Rendering;

/// <summary>
/// Finds the highest quality level that keeps the target frame rate on this machine, from the lengths of frames
/// drawn at each level in turn, highest first: a few frames to settle after each change, then a run of frames
/// whose mean length decides. Where none keeps it, the one that ran fastest is picked. Frames that all last exactly the simulated step come from a clock that is not the
/// machine's (headless, or a fixed step): there is nothing to measure, and the highest level stays.
/// </summary>
public sealed class QualityFit
{
    public const int SettleFrames = 10, MeasuredFrames = 30;

    /// <summary>How much longer than the target's frame a frame may be on average and still count as keeping it.</summary>
    public const double Slack = 1.1;

    private readonly float simulatedStep;
    private readonly int targetFrameRate;
    private readonly List<string> tried = new();
    private int fastest;
    private double fastestRate;
    private int frames;
    private double seconds;
    private bool allSimulated = true;

    public QualityFit(int targetFrameRate, float simulatedStep)
    {
        this.targetFrameRate = targetFrameRate > 0 ? targetFrameRate : 60;
        this.simulatedStep = simulatedStep;
        Trying = RenderSystem.Qualities.Length - 1;
    }

    /// <summary>The level the frames are being drawn at now; the caller keeps the renderer on it.</summary>
    public int Trying { get; private set; }

    public bool Done { get; private set; }

    /// <summary>Once <see cref="Done"/>: the level picked and why, in a sentence.</summary>
    public int Picked { get; private set; }

    public string Reason { get; private set; } = "";

    /// <summary>One frame drawn at <see cref="Trying"/> lasted <paramref name="frameSeconds"/>.</summary>
    public void Observe(float frameSeconds)
    {
        if (Done) return;
        frames++;
        if (frames <= SettleFrames) return;
        seconds += frameSeconds;
        allSimulated &= frameSeconds == simulatedStep;
        if (frames < SettleFrames + MeasuredFrames) return;
        string name = RenderSystem.QualityNames[Trying];
        if (allSimulated)
        {
            Finish(Trying, $"{name}: frames run on a simulated clock (headless or a fixed step), so there is no graphics card to measure and {name} stays");
            return;
        }
        double rate = MeasuredFrames / seconds;
        if (rate > fastestRate) (fastest, fastestRate) = (Trying, rate);
        tried.Add($"{name}{(tried.Count == 0 ? " ran" : "")} at {rate.ToString("0", CultureInfo.InvariantCulture)}");
        string measured = string.Join(", ", tried) + " frames a second";
        if (rate * Slack >= targetFrameRate) Finish(Trying, $"{name}: {measured}, which keeps the {targetFrameRate} asked");
        else if (Trying == 0)
            Finish(fastest, $"{RenderSystem.QualityNames[fastest]}: {measured}; none keeps the {targetFrameRate} asked, so the fastest");
        else
        {
            Trying--;
            (frames, seconds) = (0, 0);
        }
    }

    private void Finish(int level, string reason)
    {
        (Done, Picked, Reason, Trying) = (true, level, reason, level);
    }
}
