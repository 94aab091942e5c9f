using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Core;
using Engine.Events;
using Engine.Hosting.Replay;

namespace Engine.Hosting;

/// <summary>
/// Hands work finished on other threads (a download, a decoded frame) to the main loop, which runs it in the
/// frame's second step. <see cref="Post"/> is safe from any thread; everything else is the main thread's.
/// Work posted runs first, then the background operations that finished, each known by a ticket in the order they
/// began, so that a recording can say on which frame each one landed and a replay can land it on the same one.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly ConcurrentQueue<Done> finished = new();
    private readonly Dictionary<long, Action> early = new();
    private readonly Dictionary<long, Action<string?>> askedInReplay = new();
    private readonly Log log;
    private int outstanding;
    private long tickets;

    // Hand-overs so far (one a frame); questions asked with a lead, not yet landed; and, on a fixed step, answers in
    // before the frame they are due on, kept until then.
    private long handOvers;
    private readonly List<MachineQuestion> ahead = new();
    private readonly List<Done> held = new();
    private bool settled;

    internal MainThreadDispatcher(Log log) => this.log = log;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    /// <summary>Background operations started and not yet posted back; the headless host waits for them.</summary>
    public int Outstanding => Volatile.Read(ref outstanding);

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool and posts <paramref name="finish"/> with its result to the
    /// main loop. What <paramref name="work"/> throws reaches <paramref name="finish"/> as its second argument.
    /// </summary>
    public void RunInBackground<T>(Func<Task<T>> work, Action<T?, Exception?> finish) =>
        Begin(work, (ticket, result, error) => new Done(new Landing(ticket), () => finish(result, error)));

    /// <summary>
    /// Asks this machine something in the background (one of its tools, such as ffprobe) and posts the answer to
    /// <paramref name="answered"/>. A recording keeps the answer, and a replay hands it back without asking, so that
    /// it does not depend on what the replaying machine has installed. <paramref name="ask"/> answers in text and
    /// does not throw.
    /// </summary>
    /// <remarks>
    /// With <paramref name="leadFrames"/>, the answer is not needed before that many frames after the next: on a fixed
    /// step it lands on exactly that frame, so the frames in between do not wait for it (a video opening while the
    /// screen still shows the last one) and every run still lands it on the same frame. A live game lands it when in.
    /// </remarks>
    public void AskMachine(Func<Task<string?>> ask, Action<string?> answered, int leadFrames = 0) =>
        AskMachine(new AskedOnce(ask, answered), leadFrames);

    /// <summary>As above, with a question kept and asked again, which allocates nothing here.</summary>
    public void AskMachine(MachineQuestion question, int leadFrames = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(leadFrames);
        if (Schedule != null)
        {
            question.BeginReplayed();
            askedInReplay[++tickets] = question.Replayed;
            return;
        }
        Interlocked.Increment(ref outstanding);
        if (leadFrames > 0) ahead.Add(question);
        question.Begin(this, ++tickets, handOvers + 1 + leadFrames);
    }

    /// <summary>A question's answer came in the background; it lands with a frame's handing over, from the one it is due on.</summary>
    internal void Finished(long ticket, string? answer, Action land, long dueAt)
    {
        finished.Enqueue(new Done(new Landing(ticket, Asked: true, answer), land, dueAt));
        Interlocked.Decrement(ref outstanding);
    }

    /// <summary>The question's answer has been handed over.</summary>
    internal void Forget(MachineQuestion question) => ahead.Remove(question);

    internal void ReportFailedQuestion(Delegate ask, Exception error) => Handlers.Report(log, "a question to the machine", ask, error);

    private sealed class AskedOnce(Func<Task<string?>> ask, Action<string?> answered) : MachineQuestion
    {
        protected override Task<string?> AskAsync() => ask();

        protected override void Answered(string? answer) => answered(answer);

        protected override Delegate Asker => ask;
    }

    private void Begin<T>(Func<Task<T>> work, Func<long, T?, Exception?, Done> done)
    {
        long ticket = ++tickets;
        Interlocked.Increment(ref outstanding);
        _ = Task.Run(async () =>
        {
            T? result = default;
            Exception? error = null;
            try
            {
                result = await work();
            }
            catch (Exception e)
            {
                error = e;
            }
            finished.Enqueue(done(ticket, result, error));
            Interlocked.Decrement(ref outstanding);
        });
    }

    /// <summary>
    /// How long a fixed-step frame waits for background work: past every operation's own limit (an HTTP request
    /// stalls out after 90 s on such a host, a video probe after 60 s), so that on however busy a machine the wait
    /// ends when the work does, and only work that hangs past its own limit lets the frame go on without it.
    /// </summary>
    public static readonly TimeSpan SettleLimit = TimeSpan.FromMinutes(2);

    /// <summary>Blocks until no background operation is outstanding, or the time is up; false when it is.</summary>
    public bool WaitForOutstanding(TimeSpan limit) => WaitForDue(limit, long.MaxValue);

    /// <summary>
    /// On a fixed step, what the background began is in before the next frame (or the frame it is due on, for a
    /// question asked with a lead), so that it takes no game time and a run does not depend on how fast the machine
    /// answers; at most <paramref name="limit"/>, then the frame goes on.
    /// </summary>
    public void SettleOutstanding(TimeSpan limit)
    {
        settled = true;
        if (Outstanding > 0 && !WaitForDue(limit, handOvers + 1))
            log.Warning($"Background work still outstanding after {limit.TotalSeconds:0} s; the frame goes on.");
    }

    /// <summary>Blocks until all that is outstanding is work not due by hand-over <paramref name="frame"/>, or the time is up.</summary>
    private bool WaitForDue(TimeSpan limit, long frame)
    {
        // Measured on the machine's own clock: the work runs in real time even when the game's clocks are simulated.
        long start = Stopwatch.GetTimestamp();
        while (Outstanding > NotDue(frame))
        {
            if (Stopwatch.GetElapsedTime(start) >= limit) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private int NotDue(long frame)
    {
        int count = 0;
        foreach (MachineQuestion question in ahead)
            if (question.DueAt > frame && !question.IsAnswered) count++;
        return count;
    }

    /// <summary>Told of each background operation as its result is handed over (a recording listens).</summary>
    internal Action<Landing>? Landed { get; set; }

    /// <summary>
    /// A replay's schedule: the operations whose results this frame hands over, in order, waited for when they have
    /// not arrived yet; the machine's answers come from here. Null hands over whatever has finished, as a live game does.
    /// </summary>
    internal List<Landing>? Schedule { get; set; }

    /// <summary>How long a replay waits for a scheduled result.</summary>
    internal TimeSpan ScheduleWait { get; set; } = SettleLimit;

    internal void RunPending()
    {
        // Only what was queued before this step began; work posted meanwhile waits for the next frame.
        int count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out Action? work)) Run(work);
        if (Schedule is { } schedule)
        {
            foreach (Landing landing in schedule)
            {
                if (askedInReplay.Remove(landing.Ticket, out Action<string?>? answered))
                {
                    if (!landing.Asked) log.Warning($"Replay: the recording holds no answer to question {landing.Ticket} to the machine; the game goes on without one.");
                    Landed?.Invoke(landing with { Asked = true });
                    Run(() => answered(landing.Answer));
                    continue;
                }
                if (Take(landing.Ticket) is not { } finish) continue;
                Landed?.Invoke(new Landing(landing.Ticket));
                Run(finish);
            }
            return;
        }
        long frame = ++handOvers;
        bool holding = settled;
        settled = false;
        for (int i = 0; i < held.Count;)
        {
            if (holding && held[i].DueAt > frame)
            {
                i++;
                continue;
            }
            Done due = held[i];
            held.RemoveAt(i);
            Land(due);
        }
        count = finished.Count;
        while (count-- > 0 && finished.TryDequeue(out Done done))
        {
            if (holding && done.DueAt > frame) held.Add(done);
            else Land(done);
        }
    }

    private void Land(Done done)
    {
        Landed?.Invoke(done.Landing);
        Run(done.Finish);
    }

    private Action? Take(long ticket)
    {
        long start = Stopwatch.GetTimestamp();
        while (true)
        {
            while (finished.TryDequeue(out Done done)) early[done.Landing.Ticket] = done.Finish;
            if (early.Remove(ticket, out Action? finish)) return finish;
            if (ticket > tickets || Stopwatch.GetElapsedTime(start) >= ScheduleWait)
            {
                log.Warning($"Replay: background work {ticket} {(ticket > tickets ? "never began" : "did not finish in time")}; the frame goes on without it.");
                return null;
            }
            Thread.Sleep(1);
        }
    }

    private readonly record struct Done(Landing Landing, Action Finish, long DueAt = 0);

    private void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Handlers.Report(log, "work handed to the main thread", work, e);
        }
    }
}
