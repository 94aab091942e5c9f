namespace Engine;

/// <summary>
/// The engine's log: every line goes to standard error, to an optional file and to whoever listens
/// (tests, the scenario player). A line reads "[I] text", "[W] text" or "[E] text"; in the file it follows the local
/// date and time.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly TextWriter? console;
    private readonly TimeProvider clock;
    private StreamWriter? file;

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
            file?.Dispose();
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"Cannot write the log file in {folder}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        string line = Prefix(level) + message;
        lock (this)
        {
            console?.WriteLine(line);
            if (file != null)
            {
                file.Write(clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture));
                file.WriteLine(line);
            }
        }
        LineWritten?.Invoke(level, line);
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[W] ",
        LogLevel.Error => "[E] ",
        _ => "[I] ",
    };

    public void Dispose()
    {
        lock (this)
        {
            file?.Dispose();
            file = null;
        }
    }
}
