using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Events;

namespace Engine.Core;

/// <summary>
/// The engine's log: every line goes to standard error, to an optional file and to whoever listens
/// (tests, the scenario player). A line reads "[I] text", "[W] text" or "[E] text". Writing a line never throws:
/// a file that stops taking lines (a full disk) is closed with one line saying so, and the rest still goes out.
/// In the file each line follows the local date and time.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly TextWriter? console;
    private readonly TimeProvider clock;
    private StreamWriter? file;
    private string? filePath;

    // The lines made, by the very strings they were made of: a message written again (a constant, or one its writer
    // keeps) reuses its line, so that a line that comes round (a menu's spotlight moving on) allocates nothing. Lines
    // made of new strings each time fill it; it starts again once it holds this many.
    private const int Remembered = 1024;
    private readonly Dictionary<Made, string> made = new(Remembered, new SameStrings());

    /// <summary>Raised on the thread that wrote the line, with the formatted line.</summary>
    public event Action<LogLevel, string>? LineWritten;

    public Log(TextWriter? console = null, TimeProvider? clock = null)
    {
        this.console = console;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>A log that writes nowhere but to its listeners.</summary>
    public static Log Silent() => new(null);

    /// <summary>Writes to "Player.log" in the folder from now on; the previous run's file is kept as "Player-prev.log".</summary>
    public void OpenFile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, "Player.log");
            if (File.Exists(path))
                File.Move(path, Path.Combine(folder, "Player-prev.log"), overwrite: true);
            var opened = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            lock (this)
            {
                CloseFile();
                file = opened;
                filePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"Cannot write the log file in {folder}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message) => Write(level, "", message);

    /// <summary>A line of <paramref name="prefix"/> (the part that names who writes, such as "TovakAds: ") and the message.</summary>
    public void Write(LogLevel level, string prefix, string message)
    {
        string line;
        string? stopped = null;
        lock (this)
        {
            line = Line(level, prefix, message);
            TryWrite(console, line);
            if (file != null)
            {
                try
                {
                    // ISO 8601 with the offset: a line read on another machine or after a clock change still names its moment.
                    Span<char> stamp = stackalloc char[40];
                    if (clock.GetLocalNow().TryFormat(stamp, out int length, "yyyy-MM-dd'T'HH:mm:ss.fffzzz ", CultureInfo.InvariantCulture))
                        file.Write(stamp[..length]);
                    file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    stopped = Prefix(LogLevel.Error) + $"The log file {filePath} stopped: {e.Message}";
                    CloseFile();
                    TryWrite(console, stopped);
                }
            }
        }
        Tell(level, line);
        if (stopped != null) Tell(LogLevel.Error, stopped);
    }

    /// <summary>The line for a message, made only the first time these strings are written.</summary>
    private string Line(LogLevel level, string prefix, string message)
    {
        var key = new Made(level, prefix, message);
        if (made.TryGetValue(key, out string? line)) return line;
        if (made.Count >= Remembered) made.Clear();
        made[key] = line = Prefix(level) + prefix + OneLine(message);
        return line;
    }

    private readonly record struct Made(LogLevel Level, string Prefix, string Message);

    /// <summary>The same strings, not equal ones: telling the two apart costs a comparison, not a read of the text.</summary>
    private sealed class SameStrings : IEqualityComparer<Made>
    {
        public bool Equals(Made a, Made b) => a.Level == b.Level && ReferenceEquals(a.Prefix, b.Prefix) && ReferenceEquals(a.Message, b.Message);

        public int GetHashCode(Made m) => HashCode.Combine(m.Level, RuntimeHelpers.GetHashCode(m.Prefix), RuntimeHelpers.GetHashCode(m.Message));
    }

    /// <summary>
    /// The message with line breaks and other control characters escaped: an entry is one line whatever outside text
    /// (a server's answer, a file's name) it carries, so none can pass for lines of its own.
    /// </summary>
    private static string OneLine(string message)
    {
        int at = 0;
        while (at < message.Length && !BreaksLine(message[at])) at++;
        if (at == message.Length) return message;
        var text = new StringBuilder(message, 0, at, message.Length + 16);
        for (; at < message.Length; at++)
        {
            char c = message[at];
            if (c == '\n') text.Append("\\n");
            else if (c == '\r') text.Append("\\r");
            else if (BreaksLine(c)) text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else text.Append(c);
        }
        return text.ToString();
    }

    private static bool BreaksLine(char c) => c != '\t' && (char.IsControl(c) || c is '\u2028' or '\u2029');

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[W] ",
        LogLevel.Error => "[E] ",
        _ => "[I] ",
    };

    public void Dispose()
    {
        lock (this) CloseFile();
    }

    private static void TryWrite(TextWriter? writer, string line)
    {
        try
        {
            writer?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed standard error leaves the file and the listeners.
        }
    }

    private void Tell(LogLevel level, string line)
    {
        Action<LogLevel, string>? listeners = LineWritten;
        if (listeners is null) return;
        foreach (Action<LogLevel, string> listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(level, line);
            }
            catch (Exception e)
            {
                TryWrite(console, Prefix(LogLevel.Error) + $"A log listener {Handlers.NameOf(listener)} threw: {e.Message}");
            }
        }
    }

    private void CloseFile()
    {
        StreamWriter? closing = file;
        file = null;
        filePath = null;
        try
        {
            closing?.Dispose(); // flushing what is buffered may fail the same way
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
