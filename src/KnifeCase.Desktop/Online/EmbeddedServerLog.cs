using KnifeCase.Desktop.Platform;
using Microsoft.Extensions.Logging;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// The embedded server's log goes into the game's log file, one line an event, and never onto the
/// player's console: its warnings (a refused record, a quarantined upload) are the game's detail, and
/// what the player must know the game says itself. An exception is named by its type and message;
/// its stack trace is kept only at debug level.
/// </summary>
internal sealed class EmbeddedServerLog(HostLog log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Writer(log, categoryName);

    public void Dispose()
    {
    }

    private sealed class Writer(HostLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var line = $"server {logLevel.ToString().ToLowerInvariant()}: {category}: {LogText(formatter(state, exception))}";
            if (exception != null) line += logLevel <= LogLevel.Debug ? " | " + exception : $" ({exception.GetType().Name}: {LogText(exception.Message)})";
            log.Detail(line);
        }

        // A message that quotes a record is cut like the game's own replies are.
        private static string LogText(string text) => Persistence.LogText.Brief(text, 400);
    }
}
