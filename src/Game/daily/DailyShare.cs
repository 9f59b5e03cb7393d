using System.Globalization;
using Durevo.Game.Play.Fixed;

namespace Durevo.Game.Daily;

/// <summary>
/// The result of a daily board as a player pastes it to a friend: the date and the theme on the
/// first line, then found of total, time, misses, hints and streak, each after its emoji. It names
/// no word of the board: a theme that holds one of the board's words is left out.
/// </summary>
public static class DailyShare
{
    /// <summary>One figure of the second line: its emoji, the game's picture of that emoji, and the value.</summary>
    public sealed record Figure(string Emoji, string Icon, string Value);

    /// <summary>The two lines, the second as figures so the screen can draw each emoji as its picture.</summary>
    public sealed record Parts(string Heading, IReadOnlyList<Figure> Figures)
    {
        /// <summary>The text put on the clipboard.</summary>
        public string Text => Heading + "\n" + string.Join(" ", Figures.Select(f => f.Emoji + " " + f.Value));
    }

    public static Parts Of(DateOnly day, string theme, RoundOutcome outcome, int streak, IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        ArgumentNullException.ThrowIfNull(words);
        string heading = "Durevo " + DailyRecords.Key(day);
        string shown = theme.Trim();
        if (shown.Length > 0 && !words.Any(w => w.Length > 0 && shown.Contains(w, StringComparison.OrdinalIgnoreCase)))
            heading += " · " + shown;
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        return new Parts(heading,
        [
            new("✅", "check-mark-button", N(outcome.Found) + "/" + N(outcome.Total)),
            new("⏳", "hourglass-not-done", Clock(outcome.Seconds)),
            new("❌", "cross-mark", N(outcome.Misses)),
            new("💡", "light-bulb", N(outcome.Hints)),
            new("🔥", "fire", N(streak)),
        ]);
    }

    /// <summary>Seconds as m:ss, or h:mm:ss from an hour on.</summary>
    public static string Clock(double seconds)
    {
        int s = (int)Math.Min(int.MaxValue, Math.Round(Math.Max(0, seconds)));
        int h = s / 3600, m = s / 60 % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s % 60:00}");
    }
}
