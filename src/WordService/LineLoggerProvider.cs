using Microsoft.Extensions.Logging;

namespace Durevo.WordService;

/// <summary>
/// Writes each entry as one line, "warn: Category[event] message exception", the shape of the
/// framework's single-line console log, to a writer (stderr). It writes on the caller's thread: the
/// service logs little, and the framework's console logger would add a thread and several assemblies
/// to every game that embeds the service.
/// </summary>
internal sealed class LineLoggerProvider(TextWriter output) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(output, categoryName);

    public void Dispose()
    {
        // The writer belongs to whoever passed it.
    }

    private sealed class LineLogger(TextWriter output, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string message = formatter(state, exception);
            var line = new System.Text.StringBuilder(LevelText(logLevel)).Append(": ").Append(category)
                .Append('[').Append(eventId.Id).Append(']');
            if (!string.IsNullOrEmpty(message)) line.Append(' ').Append(message.ReplaceLineEndings(" "));
            if (exception is not null) line.Append(' ').Append(exception.ToString().ReplaceLineEndings(" "));
            // One call per line, so lines from several threads do not interleave.
            output.Write(line.AppendLine().ToString());
        }

        private static string LevelText(LogLevel level) => level switch
        {
            LogLevel.Trace => "trce",
            LogLevel.Debug => "dbug",
            LogLevel.Information => "info",
            LogLevel.Warning => "warn",
            LogLevel.Error => "fail",
            _ => "crit",
        };
    }
}
