namespace Engine.Core;

/// <summary>
/// Keeps the lines a log writes, for tests and for scenario expectations. A bounded capture keeps only the latest
/// lines, so that a long run does not fill the memory; what a scenario expects is watched for from the first line,
/// so its answers stay exact however many lines went.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Log log;
    private readonly int capacity;
    private readonly List<string> lines;
    private readonly Dictionary<string, string?> watched = new(StringComparer.Ordinal);
    private readonly List<string> waitingFor = new(); // watched fragments no line has held yet

    /// <summary>Keeps at most <paramref name="capacity"/> of the latest lines (all of them unless told).</summary>
    public LogCapture(Log log, int capacity = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.log = log;
        this.capacity = capacity;
        // A bounded capture has its room from the start, so keeping a line allocates nothing.
        lines = new List<string>(capacity == int.MaxValue ? 0 : capacity + 1);
        log.LineWritten += OnLine;
    }

    /// <summary>The lines kept: all of them, or the latest ones of a bounded capture.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>Remembers the first line that holds <paramref name="fragment"/>, also once it is no longer kept.</summary>
    public void Watch(string fragment)
    {
        lock (lines)
        {
            if (watched.ContainsKey(fragment)) return;
            int found = IndexOf(fragment, 0);
            watched[fragment] = found >= 0 ? lines[found] : null;
            if (found < 0) waitingFor.Add(fragment);
        }
    }

    public bool Contains(string fragment) => FirstLineWith(fragment) != null;

    /// <summary>The first line seen that holds the fragment (for a fragment not watched, among the lines kept), or null.</summary>
    public string? FirstLineWith(string fragment)
    {
        lock (lines)
        {
            if (watched.TryGetValue(fragment, out string? first)) return first;
            int found = IndexOf(fragment, 0);
            return found >= 0 ? lines[found] : null;
        }
    }

    /// <summary>The index in <see cref="Lines"/> of the first line at or after <paramref name="from"/> that holds the fragment, or -1.</summary>
    public int IndexOf(string fragment, int from)
    {
        lock (lines)
        {
            for (int i = from; i < lines.Count; i++)
                if (lines[i].Contains(fragment, StringComparison.Ordinal))
                    return i;
        }
        return -1;
    }

    public int Count
    {
        get { lock (lines) return lines.Count; }
    }

    private void OnLine(LogLevel level, string line)
    {
        lock (lines)
        {
            for (int i = waitingFor.Count - 1; i >= 0; i--)
            {
                if (!line.Contains(waitingFor[i], StringComparison.Ordinal)) continue;
                watched[waitingFor[i]] = line;
                waitingFor.RemoveAt(i);
            }
            lines.Add(line);
            // A quarter goes at once, so that dropping is rare.
            if (lines.Count > capacity) lines.RemoveRange(0, Math.Max(1, capacity / 4));
        }
    }

    public void Dispose() => log.LineWritten -= OnLine;
}
