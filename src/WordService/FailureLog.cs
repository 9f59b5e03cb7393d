using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Durevo.WordService;

/// <summary>
/// Logs unexpected failures once per kind (exception type and endpoint) with the trace, then only
/// a count at each power of ten, so a flood of one bad request cannot flood the log.
/// </summary>
internal sealed class FailureLog(ILogger logger)
{
    private readonly ConcurrentDictionary<string, long> counts = new(StringComparer.Ordinal);

    /// <summary>How often each kind has happened.</summary>
    public IReadOnlyDictionary<string, long> Counts => counts;

    public void Record(Exception failure, string where)
    {
        string kind = $"{failure.GetType().FullName} in {where}";
        long count = counts.AddOrUpdate(kind, 1, static (_, n) => n + 1);
        if (count == 1)
        {
            logger.LogError(failure, "{Kind} (first time; later ones are counted)", kind);
        }
        else if (IsPowerOfTen(count))
        {
            logger.LogError("{Kind} has happened {Count} times", kind, count);
        }
    }

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }
}
