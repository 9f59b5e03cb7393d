using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Service;
using Durevo.Game.Tests.Support;
using Durevo.Game.Tutorial;
using static Durevo.Game.Tests.Support.GeneratorBoard;

namespace Durevo.Game.Tests.Board;

/// <summary>The fair fill of free cells, checked against a plain search of the finished board.</summary>
public sealed class FairFillTests
{
    /// <summary>A board from rows of letters, "." for a free cell, rows separated by "/".</summary>
    private static List<CharacterCell> Cells(string picture)
    {
        string[] rows = picture.Split('/');
        var cells = new List<CharacterCell>();
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                cells.Add(new CharacterCell { x = x, y = y, character = rows[y][x] == '.' ? "" : rows[y][x].ToString() });
        return cells;
    }

    private static WordData Target(string text, int start, int end) => new(new Word("1", text, "1", ""), false, start, end);

    // Every reading of the text on the board (any direction, any case), as unordered pairs of end cells.
    internal static HashSet<(int, int)> Readings(List<CharacterCell> cells, int n, string text)
    {
        var found = new HashSet<(int, int)>();
        for (int p = 0; p < n * n; p++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx, dy) == (0, 0) && text.Length > 1) continue;
                    int x = p % n, y = p / n, k = 0;
                    for (; k < text.Length; k++, x += dx, y += dy)
                    {
                        if (x < 0 || y < 0 || x >= n || y >= n) break;
                        if (!string.Equals(cells[y * n + x].character, text[k].ToString(), StringComparison.OrdinalIgnoreCase)) break;
                    }
                    if (k < text.Length) continue;
                    int end = p + (dy * n + dx) * (text.Length - 1);
                    found.Add((Math.Min(p, end), Math.Max(p, end)));
                }
            }
        }
        return found;
    }

    // Blocklisted words on the board that run through at least one of the given free cells.
    private static List<string> BlockedThrough(List<CharacterCell> cells, int n, ISet<int> freeCells)
    {
        var hits = new List<string>();
        foreach (string word in Blocklist.Default.Words)
        {
            foreach (var (a, b) in Readings(cells, n, word))
            {
                int ax = a % n, ay = a / n, bx = b % n, by = b / n;
                int dx = Math.Sign(bx - ax), dy = Math.Sign(by - ay);
                bool throughFree = Enumerable.Range(0, word.Length).Any(k => freeCells.Contains((ay + dy * k) * n + ax + dx * k));
                if (throughFree) hits.Add($"{word} {a}-{b}");
            }
        }
        return hits;
    }

    private static HashSet<int> FreeCells(List<CharacterCell> cells) =>
        Enumerable.Range(0, cells.Count).Where(i => cells[i].character.Length == 0).ToHashSet();

    public static TheoryData<string, string, string, int, int> CopiesTheFirstDrawMakes => new()
    {
        // Picture, letters drawn, target, its record's start and end.
        { "CAT../...../...../...../.....", "CAT", "CAT", 0, 2 },
        // Held in lower case, read in upper case on the board.
        { "...../.cat./...../...../.....", "CAT", "CAT", 6, 8 },
        // A palindrome: its own cells read both ways, and count once.
        { "ABA../...../...../...../.....", "AB", "ABA", 0, 2 },
        // Read leftwards, with the record's start on the last letter, as the tutorial's "Heart"; a
        // drawn T after the second row's letters would spell it again.
        { "TRAEH/HEAR./...../...../.....", "TX", "HEART", 0, 4 },
        // One letter: no other cell may hold it.
        { "...../...../..Q../...../.....", "QZ", "Q", 12, 12 },
    };

    [Theory]
    [MemberData(nameof(CopiesTheFirstDrawMakes))]
    public void A_target_the_first_draw_repeats_ends_on_the_board_once_at_its_record(string picture, string letters, string text, int start, int end)
    {
        int repeated = 0;
        for (int seed = 1; seed <= 20; seed++)
        {
            List<CharacterCell> cells = Cells(picture);
            var held = cells.Select(c => c.character).ToList();
            HashSet<int> freeCells = FreeCells(cells);
            var fill = new FairFill();

            bool fair = fill.Fill(new EngineRandom(seed), cells, 5, [Target(text, start, end)], letters.Select(c => c.ToString()).ToArray());

            if (fill.FirstDrawRepeatedATarget) repeated++;
            Assert.True(fair);
            Assert.Equal([(Math.Min(start, end), Math.Max(start, end))], Readings(cells, 5, text));
            for (int i = 0; i < cells.Count; i++)
            {
                if (freeCells.Contains(i)) Assert.Contains(cells[i].character, letters.Select(c => c.ToString()));
                else Assert.Same(held[i], cells[i].character);
            }
        }
        Assert.True(repeated >= 5, $"the first draw repeated {text} on only {repeated} of 20 boards");
    }

    [Fact]
    public void The_tutorial_board_fills_fairly_around_its_fixed_words()
    {
        // Its words come in title case ("Word") over upper-case cells, and "Heart" is recorded from its T.
        List<CharacterCell> cells = Cells(string.Join("/", WSHelp.BoardRows));
        var records = WSHelp.Placements.Select(p => Target(p.Text, p.Start, p.End)).ToList();
        for (int seed = 1; seed <= 10; seed++)
        {
            foreach (CharacterCell cell in cells.Where((_, i) => WSHelp.BoardRows[i / 7][i % 7] == '.')) cell.character = "";

            Assert.True(FairFill.FillFreeCells(new EngineRandom(seed), cells, 7, records, Letters.Alphabet()));

            foreach (WordData record in records)
                Assert.Equal([(Math.Min(record.startPosition, record.endPosition), Math.Max(record.startPosition, record.endPosition))],
                    Readings(cells, 7, record.word._WordText));
        }
    }

    [Fact]
    public void The_fill_never_helps_spell_a_blocklisted_word_forwards_or_backwards()
    {
        // The first three letters of a listed word, forwards in row 1 and backwards in row 3; the only
        // letters drawn are its fourth and one no listed word holds, so the fill must choose.
        string word = Blocklist.Default.Words.First(w => w.Length == 4 && !w.Contains('Q', StringComparison.Ordinal));
        string reversed = new(word[..3].Reverse().ToArray());
        string picture = $"...../{word[..3]}../...../..{reversed}/.....";
        string[] letters = [word[3].ToString(), "Q"];
        for (int seed = 1; seed <= 10; seed++)
        {
            List<CharacterCell> cells = Cells(picture);
            HashSet<int> freeCells = FreeCells(cells);
            var fill = new FairFill();

            Assert.True(fill.Fill(new EngineRandom(seed), cells, 5, [], letters));

            Assert.Empty(BlockedThrough(cells, 5, freeCells));
            Assert.Equal("Q", cells[8].character);
            Assert.Equal("Q", cells[16].character);
        }
    }

    [Fact]
    public void Generated_rounds_come_out_fair_and_the_redraw_leaves_the_word_cells_alone()
    {
        // Short words and words inside others (ANT in PANTHER, TEA in STEAK) make repeats likely.
        string[] pool =
        [
            "CAT", "DOG", "HORSE", "COW", "SHEEP", "GOAT", "TIGER", "LION", "ZEBRA", "MONKEY", "RABBIT", "MOUSE",
            "APPLE", "BANANA", "CHERRY", "GRAPE", "LEMON", "MANGO", "PEAR", "PLUM", "BREAD", "CHEESE", "ANT", "TEA",
            "TRAIN", "PLANE", "TRUCK", "ROCKET", "OCTOPUS", "PANTHER", "STEAK", "SUN", "EAT", "OX", "GO", "AT",
        ];
        int redrawn = 0, regenerated = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            int n = 5 + seed % 6;
            var b = new GeneratorBoard(n, seed, AllDirections);
            var world = b.Host.World;
            var candidates = pool.Where(t => t.Length <= n).OrderBy(_ => world.Random.Value).Take(20)
                .Select((t, i) => new Word(i.ToString(CultureInfo.InvariantCulture), t, "1", "")).ToList();
            b.Ws.wordSourceList = GameUtilities.ShuffledDataSourceList(world, candidates);
            b.Ws.gameNumofWords = Math.Min(n - 1, b.Ws.wordSourceList.Count - 1);
            b.Ws.words = new List<Word>();
            b.Generate();
            if (b.Ws.generator.Regenerations > 0) regenerated++;
            if (!b.Ws.isLoaded || b.Ws.allWordData!.Count != b.Ws.words.Count) continue;
            var held = b.Ws.characters.Select(c => c.character).ToList();
            HashSet<int> freeCells = FreeCells(b.Ws.characters);

            Assert.True(b.Ws.generator.FillFreeCells(), $"seed {seed}");

            if (b.Ws.generator.fill.RedrawRounds > 0) redrawn++;
            Assert.All(b.Ws.characters, c => Assert.Matches("^[A-Z]$", c.character));
            for (int i = 0; i < held.Count; i++)
                if (!freeCells.Contains(i)) Assert.Same(held[i], b.Ws.characters[i].character);
            Assert.Empty(BlockedThrough(b.Ws.characters, n, freeCells));
            foreach (WordData record in b.Ws.allWordData)
            {
                var own = (Math.Min(record.startPosition, record.endPosition), Math.Max(record.startPosition, record.endPosition));
                Assert.Equal([own], Readings(b.Ws.characters, n, record.word._WordText));
            }
        }
        Assert.True(redrawn >= 5, $"only {redrawn} boards needed a redraw");
        Assert.True(regenerated >= 1, "no board repeated a target through its words' own letters");
    }

    [Fact]
    public void A_board_no_fill_can_make_fair_still_ends_filled_within_the_bound()
    {
        // Every letter drawn is A, so each free cell beside the held pair makes another AA.
        List<CharacterCell> cells = Cells("AA./.../...");
        var fill = new FairFill();

        bool fair = fill.Fill(new EngineRandom(3), cells, 3, [Target("AA", 0, 1)], ["A"]);

        Assert.False(fair);
        Assert.True(fill.SettledByHand);
        Assert.Equal(FairFill.MAX_REDRAW_ROUNDS, fill.RedrawRounds);
        Assert.All(cells, c => Assert.Equal("A", c.character));
    }

    [Fact]
    public void Settling_by_hand_mends_what_the_redraws_could_not()
    {
        // Every A beside a B spells the target again; with no redraws allowed, settling must end every
        // copy, as C, in no target and no listed word, can.
        List<CharacterCell> cells = Cells("AB......../........../........../........../........../........../........../........../........../..........");
        var fill = new FairFill(Blocklist.Default, redrawBound: 0);

        bool fair = fill.Fill(new EngineRandom(9), cells, 10, [Target("AB", 0, 1)], ["A", "B", "C"]);

        Assert.True(fill.SettledByHand);
        Assert.True(fair);
        Assert.Equal([(0, 1)], Readings(cells, 10, "AB"));
    }
}
