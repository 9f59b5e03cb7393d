using System.Globalization;

namespace Durevo.WordService.Store;

/// <summary>A day's board as an operator stored it: theme, seed and the words, separated by commas or spaces.</summary>
internal sealed record DailyRow(string Theme, long Seed, string Words)
{
    /// <summary>The day as the SQLite table keys it: YYYY-MM-DD.</summary>
    public static string Key(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
