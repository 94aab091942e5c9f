namespace Engine;

/// <summary>Keeps every line a log writes, for tests and for scenario expectations.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Log log;
    private readonly List<string> lines = new();

    public LogCapture(Log log)
    {
        this.log = log;
        log.LineWritten += OnLine;
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public bool Contains(string fragment) => IndexOf(fragment, 0) >= 0;

    /// <summary>The index of the first line at or after <paramref name="from"/> that holds the fragment, or -1.</summary>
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
        lock (lines) lines.Add(line);
    }

    public void Dispose() => log.LineWritten -= OnLine;
}
