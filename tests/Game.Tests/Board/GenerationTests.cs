/*
 * Exercises the round generator as a whole: from a candidate list to letters in the cells, the
 * words list and one position record per word. GeneratorBoard supplies a seeded board, and each
 * test sets the candidates, the wanted word count and sometimes the try limit before running
 * either a single attempt through PlaceCharacters or the full retry loop through Generate. A
 * failed attempt clears the board and raises resetCount, but the words it had placed stay in the
 * list, and several tests pin down what follows from that. CellsOf checks a record against the
 * letters really on the board.
 */
using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;
using Durevo.Game.Service;
using Durevo.Game.Tests.Support;
using static Durevo.Game.Tests.Support.GeneratorBoard;

namespace Durevo.Game.Tests.Board;

public sealed class GenerationTests
{
    private static readonly string[] Pool =
    [
        "CAT", "DOG", "HORSE", "COW", "SHEEP", "GOAT", "TIGER", "LION", "ZEBRA", "MONKEY", "RABBIT", "MOUSE",
        "APPLE", "BANANA", "CHERRY", "GRAPE", "LEMON", "MANGO", "PEAR", "PLUM", "BREAD", "CHEESE", "BUTTER",
        "TRAIN", "PLANE", "TRUCK", "BICYCLE", "ROCKET", "SUBMARINE", "HELICOPTER", "OCTOPUS", "PENGUIN",
        "SUN", "MOON", "STAR", "CLOUD", "RAIN", "SNOW", "RAINBOW", "THUNDER", "VOLCANO", "MOUNTAIN", "ISLAND",
    ];

    /// <summary>
    /// Sixty seeds cover sizes 5 to 10, ten boards for each size. A failed round must leave the
    /// board empty, and an accepted one must have each record spelled out on its cells.
    /// </summary>
    [Fact]
    public void Rounds_across_sizes_lay_every_kept_word_on_its_recorded_cells()
    {
        int accepted = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            int n = 5 + seed % 6;
            var b = new GeneratorBoard(n, seed);
            var world = b.Host.World;
            // As a round does: directions, candidates, the half-draw, a word count, the generator.
            b.Ws.SetPossibleDirections();
            var candidates = Pool.Where(t => t.Length <= n).OrderBy(_ => world.Random.Value).Take(20)
                .Select((t, i) => new Word(i.ToString(System.Globalization.CultureInfo.InvariantCulture), t, "1", "")).ToList();
            b.Ws.wordSourceList = GameUtilities.ShuffledDataSourceList(world, candidates);
            // Range excludes its upper end, so 2 to n - 1 words are asked for. The cap of one less
            // than the candidates is there because the last candidate starts without a record.
            b.Ws.gameNumofWords = Math.Min(world.Random.Range(2, n), b.Ws.wordSourceList.Count - 1);
            b.Ws.words = new List<Word>();

            b.Generate();

            if (!b.Ws.isLoaded)
            {
                Assert.Equal(0, b.Occupied);
                continue;
            }
            // Words left over from a failed attempt can make the two counts differ, for example
            // three words against two records. Such a record may point at cells that have since
            // been cleared, so the round is skipped.
            if (b.Ws.allWordData!.Count != b.Ws.words.Count) continue;
            accepted++;
            Assert.True(b.Ws.words.Count >= b.Ws.gameNumofWords);
            // A set, so that a cell shared by crossing words counts once. Equal totals then mean
            // that no letter lies outside the recorded words.
            var covered = new HashSet<int>();
            foreach (WordData record in b.Ws.allWordData)
                foreach (int cell in CellsOf(b, record)) covered.Add(cell);
            Assert.Equal(b.Occupied, covered.Count);
        }
        // Guards against a test that passes because nearly all rounds were skipped above.
        Assert.True(accepted >= 50, $"only {accepted} of 60 rounds accepted");
    }

    // The cells a record spans, checked letter by letter along one enabled straight direction.
    private static List<int> CellsOf(GeneratorBoard b, WordData record)
    {
        int n = b.N;
        string text = record.word._WordText;
        int sx = record.startPosition % n, sy = record.startPosition / n;
        int ex = record.endPosition % n, ey = record.endPosition / n;
        // The step per letter is the distance between the ends divided by the gaps between
        // letters. A one-letter word has no gaps, so it is kept away from a division by zero.
        int dx = text.Length == 1 ? 0 : (ex - sx) / (text.Length - 1);
        int dy = text.Length == 1 ? 0 : (ey - sy) / (text.Length - 1);
        if (text.Length > 1)
        {
            // Integer division hides a remainder, so the end is worked out again from the step.
            // Three letters from column 0 to column 3 give a step of 3 / 2 = 1 and an end at
            // column 2, which fails here.
            Assert.Equal((ex, ey), (sx + dx * (text.Length - 1), sy + dy * (text.Length - 1)));
            Assert.True(dx is >= -1 and <= 1 && dy is >= -1 and <= 1 && (dx, dy) != (0, 0));
            // Directions are stored as index offsets, dy × n + dx, so on a board 5 wide right is 1
            // and down is 5. The position found is also the index of the matching flag in
            // enabledDirections.
            int index = Array.IndexOf(b.Ws.possibleDirections, dy * n + dx);
            Assert.True(b.Ws.enabledDirections[index], $"{text} runs in a direction the round does not allow");
        }
        var cells = new List<int>();
        for (int k = 0; k < text.Length; k++)
        {
            int cell = (sy + dy * k) * n + sx + dx * k;
            Assert.Equal(text[k].ToString(), b.At(cell));
            cells.Add(cell);
        }
        return cells;
    }

    [Fact]
    public void No_candidates_succeed_at_once_with_nothing_placed()
    {
        var b = new GeneratorBoard(5, 1, AllDirections);
        b.Candidates();
        b.Ws.gameNumofWords = 0;

        b.Generate();

        Assert.True(b.Ws.isLoaded);
        Assert.Empty(b.Ws.allWordData!);
        Assert.Equal(25, b.Ws.characters.Count);
        Assert.Equal(0, b.Occupied);
    }

    /// <summary>
    /// CAT is placed before GIRAFFE, with 7 letters on a board of 5, ends the attempt, so DOG is
    /// never reached. The cells are cleared, yet CAT remains in the words list.
    /// </summary>
    [Fact]
    public void A_word_longer_than_the_board_fails_the_attempt()
    {
        var b = new GeneratorBoard(5, 1, AllDirections);
        b.Candidates("CAT", "GIRAFFE", "DOG");
        b.Ws.gameNumofWords = 2;

        Assert.False(b.Ws.PlaceCharacters());

        Assert.Equal(1, b.Ws.resetCount);
        Assert.Equal(0, b.Ws.tries);
        Assert.Equal(0, b.Occupied);
        Assert.Equal(["CAT"], b.Ws.words!.Select(w => w._WordText));
    }

    /// <summary>
    /// Records are matched to placed words without regard to case. Placing CAT therefore keeps the
    /// record of "cat" as well, although that one was never laid and still has a start of -1.
    /// </summary>
    [Fact]
    public void Records_of_the_same_text_in_another_case_both_survive()
    {
        var b = new GeneratorBoard(5, 1, AllDirections);
        b.Candidates("CAT", "cat", "DOG");
        b.Ws.gameNumofWords = 1;

        b.Generate();

        Assert.True(b.Ws.isLoaded);
        Assert.Equal(["CAT"], b.Ws.words!.Select(w => w._WordText));
        Assert.Equal(["CAT", "cat"], b.Ws.allWordData!.Select(r => r.word._WordText));
        Assert.Equal(-1, b.Ws.allWordData![1].startPosition);
    }

    /// <summary>
    /// The first attempt places CAT and DOG and fails at ELEPHANT, 8 letters on a board of 5. Those
    /// two still count, so the retry needs only CAT to reach three words and stops.
    /// </summary>
    [Fact]
    public void Words_of_a_failed_attempt_count_towards_the_next()
    {
        var b = new GeneratorBoard(5, 1, AllDirections);
        b.Candidates("CAT", "DOG", "ELEPHANT", "FOX");
        b.Ws.gameNumofWords = 3;

        b.Generate();

        Assert.True(b.Ws.isLoaded);
        Assert.Equal(1, b.Ws.resetCount);
        Assert.Equal(["CAT", "DOG", "CAT"], b.Ws.words!.Select(w => w._WordText));
        Assert.Equal(["CAT", "DOG"], b.Ws.allWordData!.Select(r => r.word._WordText));
        // DOG's cells are those of the failed attempt; only CAT is on the board.
        Assert.True(b.Ws.allWordData![1].startPosition >= 0);
        Assert.Equal(3, b.Occupied);
        Assert.Equal(3, CellsOf(b, b.Ws.allWordData![0]).Count);
    }

    /// <summary>
    /// Reading inside counts in both directions and in any case: DNA backwards is AND, which lies
    /// within PANDA. The earlier candidate wins even when it is the shorter one, and the skipped
    /// word is made up for by DOG, so the count of two is still reached.
    /// </summary>
    [Theory]
    [InlineData("SANTA", "ANT")]
    [InlineData("ANT", "SANTA")]
    [InlineData("PANDA", "DNA")]
    [InlineData("dna", "PANDA")]
    public void A_word_that_reads_inside_another_is_left_out(string first, string second)
    {
        var b = new GeneratorBoard(6, 1, AllDirections);
        b.Candidates(first, second, "DOG", "FOX");
        b.Ws.gameNumofWords = 2;

        b.Generate();

        Assert.True(b.Ws.isLoaded);
        Assert.Equal([first, "DOG"], b.Ws.words!.Select(w => w._WordText));
        Assert.Equal([first, "DOG"], b.Ws.allWordData!.Select(r => r.word._WordText));
    }

    /// <summary>
    /// GIRAFFE can never fit, so each attempt fails. The limit is checked only after an attempt: a
    /// count of 299 or less ends at 300, while one that starts at 300 or above still gets one
    /// attempt and grows by one.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(299, 300)]
    [InlineData(300, 301)]
    [InlineData(450, 451)]
    public void Retries_stop_once_the_controller_has_failed_three_hundred_times(int failedBefore, int failedAfter)
    {
        var b = new GeneratorBoard(5, 1, AllDirections);
        b.Ws.triesBeforeResetting = 2;
        b.Candidates("GIRAFFE", "CAT");
        b.Ws.gameNumofWords = 1;
        b.Ws.resetCount = failedBefore;

        b.Generate();

        Assert.False(b.Ws.isLoaded);
        Assert.Equal(failedAfter, b.Ws.resetCount);
        // Unpruned: every candidate but the last.
        Assert.Equal(["GIRAFFE"], b.Ws.allWordData!.Select(r => r.word._WordText));
        Assert.Equal(0, b.Occupied);
    }

    /// <summary>
    /// HORSE fills a whole row of five, so going right it fits only from column 0, which is one
    /// start in five.
    /// </summary>
    [Fact]
    public void A_single_candidate_placed_on_a_retry_gets_its_record_back()
    {
        // One direction and one try per attempt: a first attempt fails unless it starts in column 0.
        var b = new GeneratorBoard(5, 4, Right);
        b.Ws.triesBeforeResetting = 1;
        b.Candidates("HORSE");
        b.Ws.gameNumofWords = 0;

        b.Generate();

        Assert.True(b.Ws.resetCount > 0, "the first attempt was meant to fail");
        Assert.True(b.Ws.isLoaded);
        Assert.Equal(["HORSE"], b.Ws.words!.Select(w => w._WordText));
        WordData record = Assert.Single(b.Ws.allWordData!);
        Assert.Equal("HORSE", record.word._WordText);
        Assert.Equal(0, record.startPosition % 5);
        Assert.Equal(record.startPosition + 4, record.endPosition);
        Assert.Equal(5, CellsOf(b, record).Count);
    }

    /// <summary>
    /// With a single candidate there is no record to begin with, and none is added, as no attempt
    /// succeeds. The loop must end by itself at the reset limit.
    /// </summary>
    [Fact]
    public void A_single_candidate_that_never_fits_ends_failed_without_throwing()
    {
        var b = new GeneratorBoard(5, 1, AllDirections);
        b.Ws.triesBeforeResetting = 3;
        b.Candidates("GIRAFFE");
        b.Ws.gameNumofWords = 0;

        b.Generate();

        Assert.False(b.Ws.isLoaded);
        Assert.Empty(b.Ws.allWordData!);
        Assert.Equal(WordSearch.GAME_GENERATION_RESET_MAX, b.Ws.resetCount);
    }

    /// <summary>
    /// The board is empty, so there is no letter to anchor to and a random start is the only way to
    /// place CAT. With no tries allowed, not even the first word goes down.
    /// </summary>
    [Fact]
    public void A_try_count_that_is_not_positive_fails_every_random_placement()
    {
        var b = new GeneratorBoard(5, 1, AllDirections);
        b.Ws.triesBeforeResetting = -1;
        b.Candidates("CAT", "DOG");
        b.Ws.gameNumofWords = 1;

        Assert.False(b.Ws.PlaceCharacters());
        Assert.Empty(b.Ws.words!);
    }

    /// <summary>
    /// Compares the letters and the records together. The second check, with another seed, makes
    /// sure that the seed has an effect at all.
    /// </summary>
    [Fact]
    public void The_same_seed_builds_the_same_board()
    {
        string Build(int seed)
        {
            var b = new GeneratorBoard(8, seed);
            b.Ws.SetPossibleDirections();
            b.Candidates("PENGUIN", "OCTOPUS", "RABBIT", "MONKEY", "TIGER", "LEMON", "MANGO", "GRAPE");
            b.Ws.gameNumofWords = 6;
            b.Generate();
            return b.Picture() + string.Join(" ", b.Ws.allWordData!);
        }

        Assert.Equal(Build(5), Build(5));
        Assert.NotEqual(Build(5), Build(6));
    }
}
