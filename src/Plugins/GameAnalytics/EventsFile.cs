using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Plugins.GameAnalytics;

/// <summary>
/// "analytics/events.jsonl" in the data folder: one JSON object a line. Events are queued on the main thread and
/// appended in batches by a timer thread, each batch whole lines in one write flushed to the disk, so a crash loses
/// at most the last batch and cuts at most the last line; such a cut line is dropped when the file is next opened,
/// and skipped with a line when it is read. <see cref="Close"/> writes what is left; later events go straight to disk.
/// </summary>
public sealed class EventsFile : IDisposable
{
    public const string RelativePath = "analytics/events.jsonl";

    /// <summary>Events kept while the disk refuses them; beyond this the oldest go, so a full disk cannot fill the memory too.</summary>
    public const int MostKept = 10_000;

    private readonly object queueGate = new();
    private readonly object writeGate = new();
    private readonly World world;
    private readonly List<(LogLevel Level, string Line)> reports = new();
    // Queued events as UTF-8 lines, and the buffer the last batch was written from: the two change places at each
    // batch, so that queuing allocates nothing once both have grown to the batches' size.
    private byte[] queued = new byte[4096];
    private int queuedLength;
    private byte[] batch = new byte[4096];
    private Timer? timer;
    private bool repaired;
    private bool failing;
    private volatile bool closed;

    public EventsFile(World world, float flushSeconds)
    {
        this.world = world;
        Path = System.IO.Path.Combine(world.DataFolder, RelativePath);
        var period = TimeSpan.FromSeconds(Math.Max(0.05, flushSeconds));
        timer = new Timer(_ => Flush(), null, period, period);
    }

    public string Path { get; }

    /// <summary>Queues one line (main thread); after <see cref="Close"/> it is written at once.</summary>
    public void Append(string line) => Append(Encoding.UTF8.GetBytes(line));

    /// <summary>Queues one line of UTF-8 (main thread), without allocating once the queue has grown.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        lock (queueGate)
        {
            if (queuedLength + line.Length + 1 > queued.Length) Array.Resize(ref queued, Math.Max(queued.Length * 2, queuedLength + line.Length + 1));
            line.CopyTo(queued.AsSpan(queuedLength));
            queuedLength += line.Length;
            queued[queuedLength++] = (byte)'\n';
        }
        if (closed) Flush();
    }

    /// <summary>Writes every queued line now, from whichever thread asks.</summary>
    public void Flush()
    {
        lock (writeGate)
        {
            int length;
            lock (queueGate)
            {
                if (queuedLength == 0) return;
                (batch, queued) = (queued, batch);
                length = queuedLength;
                queuedLength = 0;
            }
            if (Write(batch.AsSpan(0, length))) return;
            int excess;
            lock (queueGate)
            {
                // Tried again with the next batch, in front of what came meanwhile.
                byte[] kept = new byte[Math.Max(queued.Length, length + queuedLength)];
                batch.AsSpan(0, length).CopyTo(kept);
                queued.AsSpan(0, queuedLength).CopyTo(kept.AsSpan(length));
                queued = kept;
                queuedLength += length;
                excess = queued.AsSpan(0, queuedLength).Count((byte)'\n') - MostKept;
                if (excess <= 0) return;
                int from = 0;
                for (int i = 0; i < excess; i++) from += queued.AsSpan(from, queuedLength - from).IndexOf((byte)'\n') + 1;
                queued.AsSpan(from, queuedLength - from).CopyTo(queued);
                queuedLength -= from;
            }
            Report(LogLevel.Warning, $"GameAnalytics: the disk has refused events for a while; the oldest {excess} are dropped.");
        }
    }

    /// <summary>The quit path: no more timer, everything queued on disk.</summary>
    public void Close()
    {
        closed = true;
        Interlocked.Exchange(ref timer, null)?.Dispose();
        WriteReports(); // posted ones the main thread will no longer run
        Flush();
    }

    public void Dispose() => Close();

    private bool Write(ReadOnlySpan<byte> lines)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (!repaired)
            {
                DropCutLine();
                repaired = true;
            }
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(lines);
            stream.Flush(flushToDisk: true);
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Report(LogLevel.Error, $"GameAnalytics: events could not be written to {Path} ({e.Message}); they are kept and tried again.");
            failing = true;
            return false;
        }
    }

    /// <summary>A line cut by a crash would glue itself to the next event: it is cut off before anything is appended.</summary>
    private void DropCutLine()
    {
        if (!File.Exists(Path)) return;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        if (stream.Length == 0) return;
        stream.Seek(-1, SeekOrigin.End);
        if (stream.ReadByte() == '\n') return;
        long keep = stream.Length - 1;
        var one = new byte[1];
        while (keep > 0)
        {
            stream.Seek(keep - 1, SeekOrigin.Begin);
            stream.ReadExactly(one);
            if (one[0] == '\n') break;
            keep--;
        }
        stream.SetLength(keep);
        stream.Flush(flushToDisk: true);
        Report(LogLevel.Warning, $"GameAnalytics: the last event in {Path} was cut off by an earlier crash; it was dropped.");
    }

    // Lines written from the timer thread reach the log through the main thread; kept here until it takes them, so
    // that a line from just before the quit is not lost with the main thread's last work.
    private void Report(LogLevel level, string line)
    {
        if (closed)
        {
            world.Log.Write(level, line);
            return;
        }
        lock (reports) reports.Add((level, line));
        world.MainThread.Post(WriteReports);
    }

    private void WriteReports()
    {
        (LogLevel Level, string Line)[] taken;
        lock (reports)
        {
            taken = [.. reports];
            reports.Clear();
        }
        foreach (var (level, line) in taken) world.Log.Write(level, line);
    }

    /// <summary>
    /// Reads an events file back. A cut last line (a crash while writing) is skipped with a warning, any other line
    /// that is not an event with an error; neither stops the reading.
    /// </summary>
    public static List<AnalyticsEvent> Read(string path, Log log)
    {
        var events = new List<AnalyticsEvent>();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"GameAnalytics: events file {path} could not be read: {e.Message}");
            return events;
        }
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            bool last = i == lines.Length - 1; // no newline after it: written only in part
            if (Parse(lines[i]) is { } e) events.Add(e);
            else if (last) log.Warning($"GameAnalytics: the last line of {path} was written only in part; skipped.");
            else log.Error($"GameAnalytics: line {i + 1} of {path} is not an event; skipped.");
        }
        return events;
    }

    private static AnalyticsEvent? Parse(string line)
    {
        try
        {
            if (JsonNode.Parse(line) is not JsonObject o) return null;
            if (o["fields"] is not JsonObject fields || o["kind"]?.GetValue<string>() is not { } kind) return null;
            DateTimeOffset time = o["time"]?.GetValue<DateTimeOffset>() ?? default;
            o.Remove("fields");
            return new AnalyticsEvent(time, o["session"]?.GetValue<string>() ?? "", kind, fields, o["user"]?.GetValue<string>() ?? "");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
