/*
 * Plays short rounds in the real window from a chosen level, board size and seed, and checks what
 * is on screen at their key moments. Start writes the preferences the game loads and then opens
 * the window; the tests act on the board through its snapshots, spending misses with lines from
 * Misses or finding words by drag. The lost and won rounds are judged from the result card in the
 * state, while the contrast test decodes a screenshot and measures its pixels.
 */
using System.Text.Json;
using Durevo.EndToEnd.Tests.Display;
using Durevo.EndToEnd.Tests.State;
using Durevo.Engine.Imaging;

namespace Durevo.EndToEnd.Tests;

/// <summary>The moments a player watches, in the real window: the end of a round and a find.</summary>
[Collection(ScreenCollection.Name)]
public sealed class RoundMomentWindowTests(VirtualScreen screen) : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "durevo-e2e-moments-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_lost_round_shows_three_outlines_and_its_level_message_stays_clear_of_the_card()
    {
        using var play = Start(level: 2, times: 1, size: 6, seed: 3);
        var board = play.WaitForPlay();
        var misses = Misses(board);
        // Three misses are enough to end this round as lost, with no word found.
        foreach (var (from, to) in misses.Take(3)) play.DragCells(board, from, to);

        var card = play.WaitFor(s => s.ResultCard is not null && s.FloatingMessages is { Count: > 0 }, "the lost card with its message");
        Assert.Equal(0, card.ResultCard!.Stars);
        Thread.Sleep(400);
        play.Screenshot("round-lost.png");
        // Every state written while the message is up: its box never meets the card's.
        var seen = new List<Snapshot>();
        // The predicate doubles as a recorder: it stores each state it is shown that has both card
        // and message, and ends the wait once the message is gone. The checks run afterwards on
        // the stored states, so a brief overlap during the message's movement is caught too.
        play.WaitFor(s =>
        {
            if (s.ResultCard is { } c && s.FloatingMessages is { Count: > 0 } m) seen.Add(s);
            return s.FloatingMessages is null;
        }, "the level message going");
        // Assert.All passes on an empty list, so without this line the check below could succeed
        // having looked at nothing.
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.All(s.FloatingMessages!, m =>
            Assert.False(s.ResultCard!.Meets(m.X, m.Y, m.W, m.H), $"{m} meets {s.ResultCard}")));
        Assert.Contains(seen, s => s.FloatingMessages!.Any(m => m.Text == "Level down"));
    }

    [WindowFact]
    public void A_round_won_with_one_miss_shows_two_gold_stars()
    {
        using var play = Start(level: 1, times: 2, size: 5, seed: 5);
        var board = play.WaitForPlay();
        // One miss before finding every word is what brings the card down to two stars.
        var (from, to) = Misses(board)[0];
        play.DragCells(board, from, to);
        foreach (var word in board.Words!) play.FindWord(board, word);

        var card = play.WaitFor(s => s.ResultCard is not null, "the result card");
        Assert.Equal(2, card.ResultCard!.Stars);
        Assert.Contains("Again this level", card.DialogTexts);
        Thread.Sleep(500);
        play.Screenshot("round-won-one-miss.png");
    }

    [WindowTheory]
    [InlineData(false, "letters-over-bars.png")]
    [InlineData(true, "letters-over-readable-bars.png")]
    public void Found_letters_keep_a_readable_contrast_over_their_bars(bool readable, string shot)
    {
        using var play = Start(level: 1, times: 1, size: 5, seed: 3, readable);
        var board = play.WaitForPlay();
        var words = board.Words!.Take(3).ToList();
        foreach (var word in words)
        {
            play.FindWord(board, word);
            if (word == words[0] && !readable) play.Screenshot("word-flying.png");
        }
        Thread.Sleep(300); // the flying words leave the board
        var image = ImageCodec.Decode(File.ReadAllBytes(play.Screenshot(shot)))!;

        int n = board.BoardSize!.Value;
        foreach (var word in words)
            foreach (int index in Cells(word, n))
            {
                // The middle of the cell, where the bar covers it all and the letter stands.
                var c = board.Cell(index);
                // Measures the middle three fifths of the cell: in a cell 100 wide, from 20 to 80.
                // The edges are left out because the board behind the bar could show there and
                // distort the ratio.
                double ratio = Contrast.OfBox(image, c.X + c.W / 5, c.Y + c.H / 5, c.W * 3 / 5, c.H * 3 / 5);
                Assert.True(ratio >= 4.5, $"{word.Text}: cell {index} ({c.Letter}) shows a contrast of {ratio:0.00}");
            }
    }

    // The cells of a word's line, first to last.
    private static IEnumerable<int> Cells(WordInfo word, int n)
    {
        // Indices run row by row, so index / n is the row and index % n the column. On a board of
        // 5, a word from 0 to 12 goes from row 0, column 0 to row 2, column 2: both signs are 1,
        // the step is 6, and the cells are 0, 6, 12.
        int dr = Math.Sign(word.End / n - word.Start / n), dc = Math.Sign(word.End % n - word.Start % n);
        // The loop has no bound of its own and stops only on reaching End, so the word must lie on
        // a straight row, column or diagonal.
        for (int i = word.Start; ; i += dr * n + dc)
        {
            yield return i;
            if (i == word.End) yield break;
        }
    }

    /// <summary>
    /// The preferences must be on disk before the process starts, because the level, size and
    /// colours of the first round come from them.
    /// </summary>
    private PlayWindow Start(int level, int times, int size, int seed, bool readable = false)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Level"] = level,
            ["Level Times"] = times,
            ["Game Size"] = size,
            ["Readable Marks"] = readable ? 1 : 0,
        }));
        return PlayWindow.Start(screen, seed, "--scene", "WordSearch", "--data-dir", dataDir);
    }

    // Lines between cells that are no word's first or last cell, so no word check can take them.
    private static List<(int From, int To)> Misses(Snapshot board)
    {
        var ends = board.Words!.SelectMany(w => new[] { w.Start, w.End }).ToHashSet();
        var free = board.Cells!.Select(c => c.Index).Where(i => !ends.Contains(i)).ToArray();
        // Six free cells are the least that keep the three pairs apart: with exactly six they are
        // 0 and 5, 1 and 4, 2 and 3. With fewer, a pair would repeat or join a cell to itself.
        Assert.True(free.Length >= 6, "the board has too few cells outside the word ends");
        return [(free[0], free[^1]), (free[1], free[^2]), (free[2], free[^3])];
    }

    public void Dispose()
    {
        // The tests close their window before this runs. A folder that is missing or still in use
        // raises an IOException, which is ignored so that cleaning up cannot fail a test.
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
