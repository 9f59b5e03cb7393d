using System.Globalization;

namespace Durevo.Game.Play.Fixed;

/// <summary>One typed word: as typed, upper-cased, and why it is refused (null when it is kept).</summary>
public sealed record WordEntry(string Typed, string Word, string? Refusal)
{
    /// <summary>Whether the word goes on the board.</summary>
    public bool Kept => Refusal is null;
}

/// <summary>A checked list: every typed word with its verdict, the side the board takes, the kept words in order.</summary>
public sealed record CheckedWords(IReadOnlyList<WordEntry> Entries, int Size, bool SizeChosen, IReadOnlyList<string> Kept)
{
    /// <summary>The refused words with their reasons.</summary>
    public IEnumerable<WordEntry> Refused => Entries.Where(e => !e.Kept);
}

/// <summary>
/// Checks a typed word list for a made board. Words are split at line breaks, spaces, commas and
/// semicolons and upper-cased; a word is kept when it is letters A to Z only, two letters or more,
/// no longer than the board, not already kept, not read inside a kept word (which would stand on
/// the board twice) and within the n − 1 words a board of side n takes. Each refusal says why.
/// </summary>
public static class WordListCheck
{
    private static readonly char[] Separators = [' ', '\t', '\r', '\n', ',', ';', '\u00a0'];

    /// <summary>
    /// Checks <paramref name="text"/> for a board of side <paramref name="size"/>, or with null for
    /// the smallest side that holds the kept words.
    /// </summary>
    public static CheckedWords Check(string? text, int? size)
    {
        int limit = size is int chosen ? Math.Clamp(chosen, BoardRecipe.MinSize, BoardRecipe.MaxSize) : BoardRecipe.MaxSize;
        var entries = new List<WordEntry>();
        var kept = new List<string>();
        foreach (string typed in (text ?? "").Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            string word = typed.ToUpperInvariant();
            string? refusal = Refusal(word, limit, size is not null, kept);
            entries.Add(new WordEntry(typed, word, refusal));
            if (refusal is null) kept.Add(word);
        }
        int side = size is not null ? limit : SmallestSide(kept);
        return new CheckedWords(entries, side, size is not null, kept);
    }

    /// <summary>The smallest side from 5 that takes the words: each no longer than it, and at most n − 1 of them.</summary>
    public static int SmallestSide(IReadOnlyList<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        int side = BoardRecipe.MinSize;
        foreach (string w in words) side = Math.Max(side, w.Length);
        return Math.Clamp(Math.Max(side, words.Count + 1), BoardRecipe.MinSize, BoardRecipe.MaxSize);
    }

    private static string? Refusal(string word, int limit, bool sizeChosen, List<string> kept)
    {
        foreach (char c in word)
            if (c is < 'A' or > 'Z') return "letters A to Z only";
        if (word.Length < BoardRecipe.MinWordLength) return "too short: two letters or more";
        if (word.Length > limit)
            return sizeChosen ? $"too long for {Side(limit)}" : $"too long: {Number(BoardRecipe.MaxSize)} letters at most";
        if (kept.Contains(word)) return "already in the list";
        foreach (string other in kept)
        {
            if (word.Length == other.Length && ReadsWithin(word, other)) return $"{other} read backwards";
            if (ReadsWithin(word, other)) return $"reads inside {other}";
            if (ReadsWithin(other, word)) return $"{other} reads inside it";
        }
        if (kept.Count >= BoardRecipe.MaxWords(limit))
            return $"one too many: {Side(limit)} holds {Number(BoardRecipe.MaxWords(limit))} words";
        return null;
    }

    /// <summary>
    /// Whether <paramref name="inner"/> reads inside <paramref name="outer"/> forwards or backwards:
    /// a shorter word anywhere in it, or a word of the same length as its reverse.
    /// </summary>
    public static bool ReadsWithin(string inner, string outer)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(outer);
        if (inner.Length == 0 || inner.Length > outer.Length || inner == outer) return false;
        if (inner.Length < outer.Length && outer.Contains(inner, StringComparison.Ordinal)) return true;
        char[] reversed = inner.ToCharArray();
        Array.Reverse(reversed);
        return outer.Contains(new string(reversed), StringComparison.Ordinal);
    }

    /// <summary>
    /// Lays the kept words: on the chosen side, or from the smallest side up to 10 until one holds
    /// them all. The seed of the first board tried is <paramref name="seed"/>; the laid board's
    /// recipe carries the seed that worked. Null with a reason and a suggestion when nothing fits.
    /// </summary>
    public static LaidBoard? Lay(CheckedWords list, int seed, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(list);
        failure = null;
        if (list.Kept.Count == 0)
        {
            failure = "Type a word or more to make a board.";
            return null;
        }
        int last = list.SizeChosen ? list.Size : BoardRecipe.MaxSize;
        for (int side = list.Size; side <= last; side++)
        {
            if (list.Kept.Count > BoardRecipe.MaxWords(side)) continue;
            LaidBoard? laid = BoardRecipe.LayWithFirstFittingSeed(side, seed, list.Kept);
            if (laid is not null) return laid;
        }
        failure = last < BoardRecipe.MaxSize
            ? $"These words do not fit on a {Side(last)} board: try {Side(last + 1)}."
            : $"These words do not fit on a {Side(last)} board: try fewer or shorter words.";
        return null;
    }

    private static string Side(int n) => $"{Number(n)}×{Number(n)}";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
