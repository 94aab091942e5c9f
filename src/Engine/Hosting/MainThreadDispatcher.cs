using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Hands work finished on other threads (a download, a decoded frame) to the main loop, which runs it in the
/// frame's second step. <see cref="Post"/> is safe from any thread; everything else is the main thread's.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly Log log;
    private int outstanding;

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
    public void RunInBackground<T>(Func<Task<T>> work, Action<T?, Exception?> finish)
    {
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
            Post(() => finish(result, error));
            Interlocked.Decrement(ref outstanding);
        });
    }

    /// <summary>Blocks until no background operation is outstanding, or the time is up; false when it is.</summary>
    public bool WaitForOutstanding(TimeSpan limit)
    {
        // Measured on the machine's own clock: the work runs in real time even when the game's clocks are simulated.
        long start = Stopwatch.GetTimestamp();
        while (Outstanding > 0)
        {
            if (Stopwatch.GetElapsedTime(start) >= limit) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    internal void RunPending()
    {
        // Only what was queued before this step began; work posted meanwhile waits for the next frame.
        int count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out Action? work))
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
}
