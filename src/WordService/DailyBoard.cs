using System.Globalization;
using Durevo.WordService.Store;

namespace Durevo.WordService;

/// <summary>
/// The board of one calendar day: the same for every instance serving the same words. A day an
/// operator set (a row of daily_boards) is served as stored; any other day is derived from the
/// catalogue by a fixed rule: the day's number picks a group and the order of its words through
/// SplitMix64, never through a random of the process, so SQLite and PostgreSQL instances agree.
/// </summary>
internal sealed record DailyBoard(DateOnly Day, string Theme, long? GroupId, int Seed, IReadOnlyList<string> Words, bool Set)
{
    /// <summary>The side of every daily board.</summary>
    public const int Size = 8;

    /// <summary>Most words of a derived day; a set day may have up to one less than the side.</summary>
    public const int DerivedWords = 6;

    /// <summary>Letters of a derived day's words: short enough that six of them always fit on the board.</summary>
    public const int MinLetters = 3, MaxLetters = 7;

    /// <summary>A group needs this many usable words to be a derived day's theme.</summary>
    public const int MinGroupWords = 4;

    /// <summary>The day derived from the words, or null when no group has enough usable words.</summary>
    public static DailyBoard? Derive(WordCatalog catalog, DateOnly day)
    {
        var themes = new List<(CatalogGroup Group, List<string> Words)>();
        foreach (CatalogGroup group in catalog.Groups)
        {
            var usable = new List<string>();
            foreach (SeedWord word in catalog.Words)
            {
                if (word.GroupId == group.Id && word.Text.Length is >= MinLetters and <= MaxLetters && !usable.Contains(word.Text)) usable.Add(word.Text);
            }
            if (usable.Count >= MinGroupWords) themes.Add((group, usable));
        }
        if (themes.Count == 0) return null;

        ulong state = (ulong)day.DayNumber * 0x9E3779B97F4A7C15UL;
        (CatalogGroup theme, List<string> pool) = themes[(int)(Next(ref state) % (ulong)themes.Count)];
        int seed = (int)(Next(ref state) & 0x7FFFFFFF);
        // Fisher-Yates over the group's words in id order, then the first that neither hold nor
        // read inside another chosen word (the board would show that word twice).
        for (int i = pool.Count - 1; i > 0; i--)
        {
            int j = (int)(Next(ref state) % (ulong)(i + 1));
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        var chosen = new List<string>(DerivedWords);
        foreach (string word in pool)
        {
            if (chosen.Count == DerivedWords) break;
            if (!chosen.Exists(other => Overlaps(word, other))) chosen.Add(word);
        }
        return new DailyBoard(day, theme.Name, theme.Id, seed, chosen, Set: false);
    }

    /// <summary>A day as the operator set it, or null with the reason when the row cannot make a board.</summary>
    public static DailyBoard? FromRow(DailyRow row, DateOnly day, out string? problem)
    {
        problem = null;
        string theme = row.Theme.Trim();
        if (theme.Length is 0 or > 40) problem = "its theme must have 1 to 40 characters";
        else if (row.Seed is < 0 or > int.MaxValue) problem = "its seed must be a whole number from 0 to 2147483647";
        var words = new List<string>();
        foreach (string piece in row.Words.Split([',', ' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            string word = piece.ToUpperInvariant();
            if (problem is not null) break;
            if (word.Length is < 2 or > Size || !word.All(static c => c is >= 'A' and <= 'Z'))
                problem = $"its word {word} is not 2 to {Size} letters A to Z";
            else if (words.Exists(other => other == word || Overlaps(word, other)))
                problem = $"its word {word} repeats or reads inside another word";
            else words.Add(word);
        }
        if (problem is null && words.Count is 0 or >= Size) problem = $"it must list 1 to {Size - 1} words";
        return problem is null ? new DailyBoard(day, theme, null, (int)row.Seed, words, Set: true) : null;
    }

    /// <summary>The day as the path names it, or null unless it is exactly YYYY-MM-DD.</summary>
    public static DateOnly? ParseDay(string? text)
        => text is { Length: 10 } && DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day)
            ? day : null;

    // One word inside the other, forwards or backwards.
    private static bool Overlaps(string a, string b)
    {
        (string inner, string outer) = a.Length <= b.Length ? (a, b) : (b, a);
        string backwards = new(inner.Reverse().ToArray());
        return outer.Contains(inner, StringComparison.Ordinal) || outer.Contains(backwards, StringComparison.Ordinal);
    }

    // SplitMix64: a fixed sequence from the day, the same on every machine and runtime.
    private static ulong Next(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
