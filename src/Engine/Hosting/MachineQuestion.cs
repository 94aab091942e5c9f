namespace Engine.Hosting;

/// <summary>
/// A question to the machine (one of its tools, such as ffprobe) that is kept and asked again, so that asking it
/// allocates nothing on the main thread: a video stream asks one each time it opens. It is asked through
/// <see cref="MainThreadDispatcher.AskMachine(MachineQuestion)"/> like any other, so a recording keeps its answer
/// and a replay hands that back; it is asked again only once it has been answered.
/// </summary>
public abstract class MachineQuestion : IThreadPoolWorkItem
{
    private MainThreadDispatcher? asker;
    private long ticket;
    private string? answer;
    private Exception? failure;
    private volatile bool pending;
    private volatile bool answered;

    protected MachineQuestion()
    {
        Land = Landed;
        Replayed = recorded =>
        {
            pending = false;
            Answered(recorded);
        };
    }

    /// <summary>Asked and not yet answered on the main thread.</summary>
    public bool IsPending => pending;

    /// <summary>The answer, worked out in the background. Answers in text and does not throw.</summary>
    protected abstract Task<string?> AskAsync();

    /// <summary>The answer on the main thread (null when there was none).</summary>
    protected abstract void Answered(string? answer);

    /// <summary>What names the question in an error line when asking it threw.</summary>
    protected virtual Delegate Asker => (Func<Task<string?>>)AskAsync;

    // Made once, so that handing an answer over allocates nothing.
    internal Action Land { get; }
    internal Action<string?> Replayed { get; }

    /// <summary>The hand-over the answer is due on, on a fixed step.</summary>
    internal long DueAt { get; private set; }

    /// <summary>The answer is in, in the background, whether or not it has been handed over.</summary>
    internal bool IsAnswered => answered;

    internal void Begin(MainThreadDispatcher dispatcher, long number, long dueAt)
    {
        if (pending) throw new InvalidOperationException("a question to the machine is asked again before it was answered");
        pending = true;
        answered = false;
        asker = dispatcher;
        ticket = number;
        DueAt = dueAt;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    internal void BeginReplayed()
    {
        if (pending) throw new InvalidOperationException("a question to the machine is asked again before it was answered");
        pending = true;
    }

    void IThreadPoolWorkItem.Execute() => _ = AnswerAsync();

    private async Task AnswerAsync()
    {
        (answer, failure) = (null, null);
        try
        {
            answer = await AskAsync();
        }
        catch (Exception e)
        {
            failure = e;
        }
        answered = true;
        asker!.Finished(ticket, failure is null ? answer : null, Land, DueAt);
    }

    private void Landed()
    {
        pending = false;
        asker!.Forget(this);
        if (failure != null) asker!.ReportFailedQuestion(Asker, failure);
        Answered(failure is null ? answer : null);
    }
}
