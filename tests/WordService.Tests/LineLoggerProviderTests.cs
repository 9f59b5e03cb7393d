/*
 * Logs four entries through a logger factory and compares the text left in a StringWriter: level
 * tag, category, event id in brackets, message, then the exception if there is one.
 */
using Microsoft.Extensions.Logging;

namespace Durevo.WordService.Tests;

public sealed class LineLoggerProviderTests
{
    [Fact]
    public void Each_entry_is_one_line_in_the_console_shape_and_the_level_filter_holds()
    {
        var output = new StringWriter();
        using (ILoggerFactory factory = LoggerFactory.Create(logging =>
            logging.AddProvider(new LineLoggerProvider(output)).SetMinimumLevel(LogLevel.Warning)))
        {
            ILogger logger = factory.CreateLogger("Durevo.WordService");
            logger.LogInformation("not shown");
            logger.LogWarning("{Count} stored words are not served", 3);
            // The exception's message contains a line break; the expected text has a space there,
            // which keeps the entry on one line.
            logger.LogError(new EventId(7), new InvalidOperationException("two\nlines"), "reloading {What} failed", "the words");
            logger.LogCritical("last");
        }

        // Three written entries each end in a newline, so the split gives four parts with an empty
        // last one.
        string[] lines = output.ToString().Split(Environment.NewLine);
        Assert.Equal(4, lines.Length);
        Assert.Equal("warn: Durevo.WordService[0] 3 stored words are not served", lines[0]);
        Assert.StartsWith("fail: Durevo.WordService[7] reloading the words failed System.InvalidOperationException: two lines", lines[1], StringComparison.Ordinal);
        Assert.Equal("crit: Durevo.WordService[0] last", lines[2]);
        Assert.Equal("", lines[3]);
    }
}
