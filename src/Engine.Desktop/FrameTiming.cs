namespace Engine.Desktop;

/// <summary>
/// The frames a window ran after its warm-up: how many, the wall time and the processor time they took (every
/// thread of the process, so a software graphics driver's work counts), and the bytes the main thread allocated.
/// </summary>
public readonly record struct FrameTiming(long Frames, TimeSpan Time, TimeSpan ProcessorTime, long AllocatedBytes)
{
    public double SecondsPerFrame => Frames > 0 ? Time.TotalSeconds / Frames : 0;
    public double ProcessorSecondsPerFrame => Frames > 0 ? ProcessorTime.TotalSeconds / Frames : 0;
    public double BytesPerFrame => Frames > 0 ? (double)AllocatedBytes / Frames : 0;
}
