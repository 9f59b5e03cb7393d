/*
 * Feeds a FailureLog the same failure many times and then a different one, and reads back what
 * reached the logger through Recorder. Entries with an exception count as traces, and those
 * without one as count messages.
 */
using Microsoft.Extensions.Logging;

namespace Durevo.WordService.Tests;

public sealed class FailureLogTests
{
    [Fact]
    public void A_failure_repeated_a_thousand_times_logs_one_trace_and_then_only_counts()
    {
        var logger = new Recorder();
        var log = new FailureLog(logger);

        // Each round creates a new exception object, so repeats have to be recognised by type and
        // path and not by instance.
        for (int i = 0; i < 1000; i++)
        {
            log.Record(new InvalidOperationException("boom"), "/WSGAME/WS_getWordList.php");
        }
        log.Record(new FormatException("other"), "/WSGAME/WS_getWordList.php");

        // One trace for the first "boom" and one for the FormatException, which counts as new
        // although its path is the same.
        Assert.Equal(2, logger.Entries.Count(e => e.Exception is not null));
        Assert.Collection(logger.Entries.Where(e => e.Exception is null),
            e => Assert.EndsWith("has happened 10 times", e.Message, StringComparison.Ordinal),
            e => Assert.EndsWith("has happened 100 times", e.Message, StringComparison.Ordinal),
            e => Assert.EndsWith("has happened 1000 times", e.Message, StringComparison.Ordinal));
        Assert.Equal(1000, log.Counts["System.InvalidOperationException in /WSGAME/WS_getWordList.php"]);
    }

    private sealed class Recorder : ILogger
    {
        public List<(string Message, Exception? Exception)> Entries { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Entries.Add((formatter(state, exception), exception));
    }
}
