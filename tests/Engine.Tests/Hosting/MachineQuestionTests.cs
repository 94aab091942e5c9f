using Engine.Hosting;
using TestSupport;

namespace Engine.Tests.Hosting;

public class MachineQuestionTests
{
    /// <summary>Answers when its gate opens, and tells on which frame its answer was handed over.</summary>
    private sealed class Question(HeadlessGame game, string name, Task gate) : MachineQuestion
    {
        public readonly List<string> Landings = new();

        protected override async Task<string?> AskAsync()
        {
            await gate;
            return name;
        }

        protected override void Answered(string? answer) => Landings.Add($"{answer} on frame {game.World.Time.FrameCount}");
    }

    [Fact]
    public void On_a_fixed_step_an_answer_asked_with_a_lead_lands_on_its_frame_held_when_early_and_not_waited_for_before()
    {
        using var game = new HeadlessGame();
        game.Frames(1);
        var slowGate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var now = new Question(game, "now", Task.CompletedTask);
        var early = new Question(game, "early", Task.CompletedTask);
        var slow = new Question(game, "slow", slowGate.Task);
        game.World.MainThread.AskMachine(now);
        game.World.MainThread.AskMachine(early, leadFrames: 3);
        game.World.MainThread.AskMachine(slow, leadFrames: 5);

        // The slow answer comes only after the fourth frame: had a frame waited for it, the frames would stand still.
        game.Frames(4);
        Assert.True(slow.IsPending);
        slowGate.SetResult();
        game.Frames(4);

        Assert.Equal(["now on frame 2"], now.Landings);
        Assert.Equal(["early on frame 5"], early.Landings);
        Assert.Equal(["slow on frame 7"], slow.Landings);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("[W]"));

        // Answered, a question can be asked again, and lands as before.
        game.World.MainThread.AskMachine(early, leadFrames: 3);
        game.Frames(5);
        Assert.Equal(["early on frame 5", "early on frame 13"], early.Landings);
    }
}
