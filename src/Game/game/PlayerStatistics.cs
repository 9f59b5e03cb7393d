using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Engine.Store;

namespace Durevo.Game.Core;

/// <summary>
/// The player's statistics, kept in the preference store beside the progress (so saved as safely):
/// rounds played, won and perfect, words found, misses, hints spent, best level, longest word found
/// and seconds played. A round adds its tally when it ends, won or lost; a stored figure below 0
/// (an edited file) is read as 0.
/// </summary>
public static class PlayerStatistics
{
    public const string PRE_ROUNDS_PLAYED = "Stats Rounds Played";
    public const string PRE_ROUNDS_WON = "Stats Rounds Won";
    public const string PRE_PERFECT_ROUNDS = "Stats Perfect Rounds";
    public const string PRE_WORDS_FOUND = "Stats Words Found";
    public const string PRE_MISSES = "Stats Misses";
    public const string PRE_HINTS_SPENT = "Stats Hints Spent";
    public const string PRE_BEST_LEVEL = "Stats Best Level";
    /// <summary>The longest word found, as text (default "").</summary>
    public const string PRE_LONGEST_WORD = "Stats Longest Word";
    public const string PRE_SECONDS_PLAYED = "Stats Seconds Played";

    /// <summary>What one round adds.</summary>
    public sealed class Tally
    {
        public int wordsFound;
        public int misses;
        public int hintsSpent;
        public string longestWord = "";
        public double seconds;

        public void Found(string word)
        {
            wordsFound++;
            if (word.Length > longestWord.Length) longestWord = word;
        }
    }

    /// <summary>The stored figures.</summary>
    public sealed record Figures(int RoundsPlayed, int RoundsWon, int PerfectRounds, int WordsFound, int Misses,
        int HintsSpent, int BestLevel, string LongestWord, int SecondsPlayed);

    /// <summary>Adds an ended round to the stored figures.</summary>
    public static void RecordRound(World world, Tally tally, bool won, bool perfect)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(tally);
        var prefs = world.Prefs;
        Add(prefs, PRE_ROUNDS_PLAYED, 1);
        if (won) Add(prefs, PRE_ROUNDS_WON, 1);
        if (won && perfect) Add(prefs, PRE_PERFECT_ROUNDS, 1);
        Add(prefs, PRE_WORDS_FOUND, tally.wordsFound);
        Add(prefs, PRE_MISSES, tally.misses);
        Add(prefs, PRE_HINTS_SPENT, tally.hintsSpent);
        Add(prefs, PRE_SECONDS_PLAYED, (int)Math.Min(int.MaxValue, Math.Round(Math.Max(0, tally.seconds))));
        if (tally.longestWord.Length > prefs.GetString(PRE_LONGEST_WORD, "").Length) prefs.SetString(PRE_LONGEST_WORD, tally.longestWord);
        NoteLevel(world, prefs.GetInt(GameManager.PRE_LEVEL, 1));
    }

    /// <summary>Keeps the highest level reached.</summary>
    public static void NoteLevel(World world, int level)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (level > Read(world.Prefs, PRE_BEST_LEVEL)) world.Prefs.SetInt(PRE_BEST_LEVEL, level);
    }

    public static Figures Load(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var p = world.Prefs;
        return new Figures(Read(p, PRE_ROUNDS_PLAYED), Read(p, PRE_ROUNDS_WON), Read(p, PRE_PERFECT_ROUNDS),
            Read(p, PRE_WORDS_FOUND), Read(p, PRE_MISSES), Read(p, PRE_HINTS_SPENT), Math.Max(1, Read(p, PRE_BEST_LEVEL)),
            p.GetString(PRE_LONGEST_WORD, ""), Read(p, PRE_SECONDS_PLAYED));
    }

    /// <summary>The panel's rows: caption and shown value.</summary>
    public static IReadOnlyList<(string Caption, string Value)> Rows(Figures f)
    {
        ArgumentNullException.ThrowIfNull(f);
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        return
        [
            ("Rounds played", N(f.RoundsPlayed)),
            ("Rounds won", N(f.RoundsWon)),
            ("Perfect rounds", N(f.PerfectRounds)),
            ("Words found", N(f.WordsFound)),
            ("Misses", N(f.Misses)),
            ("Hints spent", N(f.HintsSpent)),
            ("Best level", N(f.BestLevel)),
            ("Longest word", f.LongestWord.Length > 0 ? f.LongestWord : "-"),
            ("Time played", Duration(f.SecondsPlayed)),
        ];
    }

    /// <summary>Seconds as "1 h 02 min", "12 min 05 s" or "40 s".</summary>
    public static string Duration(int seconds)
    {
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        if (h > 0) return string.Create(CultureInfo.InvariantCulture, $"{h} h {m:00} min");
        if (m > 0) return string.Create(CultureInfo.InvariantCulture, $"{m} min {s:00} s");
        return string.Create(CultureInfo.InvariantCulture, $"{s} s");
    }

    private static int Read(PreferenceStore prefs, string key) => Math.Max(0, prefs.GetInt(key, 0));

    private static void Add(PreferenceStore prefs, string key, int amount)
        => prefs.SetInt(key, StoredRange.AddWithin(Read(prefs, key), amount));
}
