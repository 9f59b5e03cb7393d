using System.Text.Json;
using Durevo.Game.Core;
using Durevo.Game.Play.Fixed;

namespace Durevo.Game.Daily;

/// <summary>A day's board as the word service answers it: the theme, the seed, the side and the words.</summary>
public sealed record DailyBoardInfo(DateOnly Day, string Theme, int Seed, int Size, IReadOnlyList<string> Words)
{
    /// <summary>Seeds tried after the service's own when its board cannot be laid; every player tries the same ones.</summary>
    public const int SeedsTried = 16;

    /// <summary>Largest answer read.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// The answer for <paramref name="asked"/>, or null with the reason when it is not a board this
    /// game can lay: another date, a side outside 5 to 10, words that are not 2 letters or more of
    /// A to Z, no longer than the side, at most side − 1 of them.
    /// </summary>
    public static DailyBoardInfo? Read(byte[] body, DateOnly asked, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(body);
        problem = null;
        try
        {
            using var json = JsonDocument.Parse(body);
            var root = json.RootElement;
            string date = root.GetProperty("date").GetString() ?? "";
            string theme = (root.GetProperty("theme").GetString() ?? "").Trim();
            int seed = root.GetProperty("seed").GetInt32();
            int size = root.GetProperty("size").GetInt32();
            var words = new List<string>();
            foreach (var word in root.GetProperty("words").EnumerateArray()) words.Add((word.GetString() ?? "").ToUpperInvariant());

            if (date != DailyRecords.Key(asked)) problem = "the answer is for " + date;
            else if (size is < GameManager.GAMESIZE_MIN or > GameManager.GAMESIZE_MAX) problem = "its board side is not 5 to 10";
            else if (words.Count == 0 || words.Count >= size) problem = "it does not list 1 to side − 1 words";
            else if (words.Any(w => w.Length < 2 || w.Length > size || !w.All(static c => c is >= 'A' and <= 'Z')))
                problem = "a word is not 2 letters A to Z or more, or longer than the board";
            else if (words.Distinct().Count() != words.Count) problem = "a word repeats";
            return problem is null ? new DailyBoardInfo(asked, theme.Length > 0 ? theme : "Daily board", seed, size, words) : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = "the answer is not the daily board's JSON";
            return null;
        }
    }

    /// <summary>
    /// The board to play: the service's seed, or the first of the next <see cref="SeedsTried"/> whose
    /// board lays every word; null when none does.
    /// </summary>
    public FixedRound? Round()
    {
        for (int i = 0; i <= SeedsTried; i++)
        {
            var round = new FixedRound(Theme, Size, unchecked(Seed + i) & int.MaxValue, Words);
            if (round.Lay() is not null) return round;
        }
        return null;
    }
}
