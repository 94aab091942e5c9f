using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class QualityFitTests
{
    /// <summary>Feeds the fit frames of the given length at each level it tries, until it is done; the levels tried in order.</summary>
    private static List<int> Fit(QualityFit fit, Func<int, float> secondsAt)
    {
        var tried = new List<int>();
        for (int frame = 0; frame < 1000 && !fit.Done; frame++)
        {
            if (tried.Count == 0 || tried[^1] != fit.Trying) tried.Add(fit.Trying);
            fit.Observe(secondsAt(fit.Trying));
        }
        Assert.True(fit.Done);
        return tried;
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f, 1f / 60f, 2, new[] { 2 })] // High keeps 60
    [InlineData(1f / 40f, 1f / 57f, 1f / 60f, 1, new[] { 2, 1 })] // 57 is within the slack of 60
    [InlineData(1f / 20f, 1f / 30f, 1f / 55f, 0, new[] { 2, 1, 0 })]
    [InlineData(1f / 10f, 1f / 15f, 1f / 20f, 0, new[] { 2, 1, 0 })] // nothing keeps it: the fastest
    [InlineData(1f / 10f, 1f / 30f, 1f / 25f, 1, new[] { 2, 1, 0 })] // a busy machine made Low slower than Medium
    public void The_highest_level_that_keeps_the_target_is_picked_trying_from_the_top(float high, float medium, float low, int picked, int[] tried)
    {
        var fit = new QualityFit(60, (float)HeadlessHost.FrameSeconds);
        float[] seconds = [low, medium, high];
        Assert.Equal(tried, Fit(fit, level => seconds[level] * 1.0001f));
        Assert.Equal(picked, fit.Picked);
        Assert.Contains(RenderSystem.QualityNames[picked], fit.Reason);
        Assert.Contains("60 asked", fit.Reason);
    }

    [Fact]
    public void Frames_of_the_simulated_step_measure_nothing_and_High_stays()
    {
        var fit = new QualityFit(60, (float)HeadlessHost.FrameSeconds);
        Assert.Equal([2], Fit(fit, _ => (float)HeadlessHost.FrameSeconds));
        Assert.Equal(2, fit.Picked);
        Assert.Contains("simulated clock", fit.Reason);
    }

    [Fact]
    public void The_frames_that_settle_a_change_do_not_count()
    {
        var fit = new QualityFit(60, (float)HeadlessHost.FrameSeconds);
        int frame = 0;
        // Slow while the level settles in (a buffer made, a shader compiled), then at the target.
        Fit(fit, _ => frame++ % (QualityFit.SettleFrames + QualityFit.MeasuredFrames) < QualityFit.SettleFrames ? 0.5f : 1f / 61f);
        Assert.Equal(2, fit.Picked);
    }
}
