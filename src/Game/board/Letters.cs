using System.Collections.Concurrent;

namespace Durevo.Game.Board;

/// <summary>
/// One-letter texts, made once: board cells hold these shared strings, so laying a word never
/// creates a string per letter.
/// </summary>
internal static class Letters
{
    private static readonly string[] Ascii = MakeAscii();
    private static readonly ConcurrentDictionary<char, string> Others = new();

    /// <summary>The shared one-letter text of a character.</summary>
    public static string Of(char c) => c < Ascii.Length ? Ascii[c] : Others.GetOrAdd(c, static ch => ch.ToString());

    /// <summary>A new array of the 26 texts "A" to "Z", in order.</summary>
    public static string[] Alphabet()
    {
        var letters = new string[26];
        for (int i = 0; i < letters.Length; i++) letters[i] = Ascii['A' + i];
        return letters;
    }

    private static string[] MakeAscii()
    {
        var table = new string[128];
        for (int c = 0; c < table.Length; c++) table[c] = string.Intern(((char)c).ToString());
        return table;
    }
}
