using System.Globalization;
using Durevo.Engine.Store;

namespace Durevo.Game.Daily;

/// <summary>
/// The daily boards a player completed, kept with the statistics in the preference store (so saved
/// as safely, whole, at the end of the frame): one text per completed day, "Stats Daily YYYY-MM-DD"
/// holding "seconds,misses,hints", and the best streak. A day once completed keeps its first result.
/// The current streak is read from the days themselves: the run of completed days that ends today,
/// or yesterday while today is still open.
/// </summary>
public static class DailyRecords
{
    /// <summary>Prefix of a completed day's key; the date follows.</summary>
    public const string PRE_DAY_PREFIX = "Stats Daily ";

    /// <summary>The longest run of completed days so far.</summary>
    public const string PRE_BEST_STREAK = "Stats Daily Best Streak";

    /// <summary>Days the calendar shows, today included.</summary>
    public const int ArchiveDays = 30;

    /// <summary>How a day was completed.</summary>
    public sealed record DayResult(int Seconds, int Misses, int Hints);

    /// <summary>The day as the keys and the service write it.</summary>
    public static string Key(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's result, or null when it was not completed (or its stored text cannot be read).</summary>
    public static DayResult? Result(PreferenceStore prefs, DateOnly day)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string text = prefs.GetString(PRE_DAY_PREFIX + Key(day), "");
        string[] parts = text.Split(',');
        if (parts.Length != 3) return null;
        var figures = new int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out figures[i])) return null;
        return new DayResult(figures[0], figures[1], figures[2]);
    }

    /// <summary>
    /// Keeps a completed day's result, unless the day already has one; true when it was kept. The
    /// best streak grows when the run through this day is longer.
    /// </summary>
    public static bool Complete(PreferenceStore prefs, DateOnly day, DayResult result)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(result);
        if (Result(prefs, day) is not null) return false;
        prefs.SetString(PRE_DAY_PREFIX + Key(day), string.Create(CultureInfo.InvariantCulture,
            $"{Math.Max(0, result.Seconds)},{Math.Max(0, result.Misses)},{Math.Max(0, result.Hints)}"));
        int run = RunBack(prefs, day) + RunForward(prefs, day) - 1;
        if (run > prefs.GetInt(PRE_BEST_STREAK, 0)) prefs.SetInt(PRE_BEST_STREAK, run);
        return true;
    }

    /// <summary>Consecutive completed days ending today, or yesterday while today is open; 0 when both are open.</summary>
    public static int CurrentStreak(PreferenceStore prefs, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (Result(prefs, today) is not null) return RunBack(prefs, today);
        return today > DateOnly.MinValue && Result(prefs, today.AddDays(-1)) is not null ? RunBack(prefs, today.AddDays(-1)) : 0;
    }

    /// <summary>The best streak kept, never below the current one.</summary>
    public static int BestStreak(PreferenceStore prefs, DateOnly today)
        => Math.Max(Math.Max(0, prefs.GetInt(PRE_BEST_STREAK, 0)), CurrentStreak(prefs, today));

    /// <summary>The last <see cref="ArchiveDays"/> days, oldest first, each with its result.</summary>
    public static IReadOnlyList<(DateOnly Day, DayResult? Result)> Archive(PreferenceStore prefs, DateOnly today)
    {
        var days = new List<(DateOnly, DayResult?)>(ArchiveDays);
        for (int back = ArchiveDays - 1; back >= 0; back--)
        {
            if (today.DayNumber - back < DateOnly.MinValue.DayNumber) continue;
            var day = today.AddDays(-back);
            days.Add((day, Result(prefs, day)));
        }
        return days;
    }

    private static int RunBack(PreferenceStore prefs, DateOnly from)
    {
        int run = 0;
        for (var day = from; Result(prefs, day) is not null; day = day.AddDays(-1))
        {
            run++;
            if (day == DateOnly.MinValue) break;
        }
        return run;
    }

    private static int RunForward(PreferenceStore prefs, DateOnly from)
    {
        int run = 0;
        for (var day = from; Result(prefs, day) is not null; day = day.AddDays(1))
        {
            run++;
            if (day == DateOnly.MaxValue) break;
        }
        return run;
    }
}
