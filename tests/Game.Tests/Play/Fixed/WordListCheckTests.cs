/*
 * Checks how typed text becomes a list of kept and refused words, and how the kept words become a
 * board. Check splits the text, picks or accepts a side and gives each refused word a reason; Lay
 * takes that result with a seed and returns a board, or null with a failure text. The table covers
 * the first step, and the two facts run both steps together. Occurrences scans a finished board
 * independently of the code that laid it, so that words formed by chance are counted too.
 */
using Durevo.Game.Board;
using Durevo.Game.Make;
using Durevo.Game.Play.Fixed;

namespace Durevo.Game.Tests.Play.Fixed;

public sealed class WordListCheckTests
{
    // Typed text, the chosen side (0 for the game's choice), the side taken, then each refused
    // word with its reason ("" when nothing is refused).
    public static TheoryData<string, int, int, string> Lists => new()
    {
        { "cat, dog\nbird", 0, 5, "" },
        { "  sun;moon  \r\n star ", 6, 6, "" },
        { "elephant cat", 0, 8, "" },
        { "elephant cat", 6, 6, "ELEPHANT=too long for 6×6" },
        { "hippopotamus", 0, 5, "HIPPOPOTAMUS=too long: 10 letters at most" },
        { "cat dog CAT", 0, 5, "CAT=already in the list" },
        { "café naïve ice-cream r2d2 tree", 0, 5, "CAFÉ=letters A to Z only|NAÏVE=letters A to Z only|ICE-CREAM=letters A to Z only|R2D2=letters A to Z only" },
        { "a ox", 0, 5, "A=too short: two letters or more" },
        { "cats cat tac", 0, 5, "CAT=reads inside CATS|TAC=reads inside CATS" },
        { "art artist", 0, 5, "ARTIST=ART reads inside it" },
        { "pants stnap", 0, 5, "STNAP=PANTS read backwards" },
        { "one two six ten red", 5, 5, "RED=one too many: 5×5 holds 4 words" },
        { "aa bb cc dd ee ff gg hh ii jj kk", 0, 10, "JJ=one too many: 10×10 holds 9 words|KK=one too many: 10×10 holds 9 words" },
        { "one two six ten red", 0, 6, "" },
        { "", 0, 5, "" },
        { " ,;\n ", 7, 7, "" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_refused_word_says_why(string text, int chosen, int side, string refusals)
    {
        // Zero in the table becomes null, which leaves the side to Check. That side is at least 5
        // and grows with the longest kept word or the word count: "elephant" gives 8, and five
        // short words give 6 because 5×5 holds four.
        CheckedWords list = WordListCheck.Check(text, chosen == 0 ? null : chosen);

        Assert.Equal(side, list.Size);
        // Words are judged in typed order, so the later of two clashing words is refused. Backward
        // readings count as well: TAC is refused because CATS reversed is STAC.
        Assert.Equal(refusals, string.Join('|', list.Refused.Select(e => $"{e.Word}={e.Refusal}")));
        // Kept must list the accepted entries in their typed order.
        Assert.Equal(list.Entries.Where(e => e.Kept).Select(e => e.Word), list.Kept);
    }

    [Fact]
    public void A_laid_list_has_every_word_once_and_a_fair_fill()
    {
        CheckedWords list = WordListCheck.Check("planet comet star orbit moon", null);
        LaidBoard board = WordListCheck.Lay(list, seed: 11, out string? failure)!;

        Assert.Null(failure);
        Assert.Equal(6, board.Size);
        Assert.Equal(list.Kept, board.Board.Words.Select(p => p.Text));
        // PLANET sets the side to 6, hence 36 letters, and the filler must be A to Z as well.
        Assert.Matches("^[A-Z]{36}$", board.Board.Letters);
        // Exactly one reading means that the filler and the crossings have not spelled the word a
        // second time.
        foreach (string word in list.Kept) Assert.Equal(1, Occurrences(board, word));
        var blocklist = Blocklist.Default;
        // A blocked word is tolerated where it is part of a kept word, since the player typed it.
        // Words longer than the side cannot fit on a line and are skipped.
        Assert.DoesNotContain(blocklist.Words, w => w.Length <= board.Size && Occurrences(board, w) > 0 && !list.Kept.Any(k => k.Contains(w, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_crowded_list_takes_the_side_it_needs_and_an_empty_one_says_so()
    {
        // Nine ten-letter words fill 90 of 100 cells; left to the game, four five-letter words take 5×5.
        LaidBoard? full = WordListCheck.Lay(WordListCheck.Check(
            "abcdefghij klmnopqrst uvwxyzabcd efghijklmn opqrstuvwx yzabcdefgh ijklmnopqr stuvwxyzab cdefghijkl", null), seed: 1, out string? failure);
        Assert.Null(failure);
        Assert.Equal(10, full!.Size);
        Assert.Equal(9, full.Board.Words.Count);
        Assert.Equal(5, WordListCheck.Lay(WordListCheck.Check("abcde fghij klmno pqrst", null), seed: 1, out _)!.Size);

        // Digits and signs are refused as words, so nothing is kept and there is no board to lay.
        Assert.Null(WordListCheck.Lay(WordListCheck.Check("12 !!", null), seed: 1, out failure));
        Assert.Equal("Type a word or more to make a board.", failure);
    }

    // How often a word reads on the board in any of the eight directions.
    internal static int Occurrences(LaidBoard board, string word)
    {
        int n = board.Size, found = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        // A zero step would stay on one cell; leaving it out gives the eight
                        // directions.
                        if (dx == 0 && dy == 0) continue;
                        int k = 0;
                        while (k < word.Length)
                        {
                            int cx = x + dx * k, cy = y + dy * k;
                            // The edge tests come first, so At is not called outside the board.
                            if (cx < 0 || cy < 0 || cx >= n || cy >= n || board.At(cx, cy) != word[k]) break;
                            k++;
                        }
                        // Reached in full only when no letter broke the run.
                        if (k == word.Length) found++;
                    }
        // A palindrome reads twice from its two ends.
        return word.SequenceEqual(word.Reverse()) ? found / 2 : found;
    }
}
