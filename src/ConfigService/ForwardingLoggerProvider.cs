/*
 * Turns the embedded server's log calls into calls of one delegate, with the level and a text led
 * by the category.
 */
using Microsoft.Extensions.Logging;

namespace ConfigService;

/// <summary>Hands the server's log lines (Kestrel's among them) to the log of the process it runs in.</summary>
internal sealed class ForwardingLoggerProvider(Action<LogLevel, string> write) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new ForwardingLogger(categoryName, write);

    public void Dispose()
    {
    }

    private sealed class ForwardingLogger(string category, Action<LogLevel, string> write) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Lets through all levels but None; the Warning minimum is set on the logging builder in
        /// ConfigServer.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string text = formatter(state, exception);
            // Only the exception's type and message go along; its stack trace and inner exceptions
            // are dropped.
            if (exception != null) text += $" ({exception.GetType().Name}: {exception.Message})";
            write(logLevel, $"{category}: {text}");
        }
    }
}
