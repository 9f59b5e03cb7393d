/*
 * Tests the generator's smaller steps one by one on a board 5 wide, where cell = row × 5 + column
 * and a direction is an offset added to the cell index. AddAvailableCharacter decides on one
 * letter, ValidateDirection lays a whole word from a start cell, and
 * AddWordUsingCorrespondingCharacter looks for a letter already on the board to run the word
 * through. Most tests enable only one to three directions, so that the outcome can be worked out
 * by hand. The last ones cover the drawing of directions and the clearing of cells.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Tests.Support;
using static Durevo.Game.Tests.Support.GeneratorBoard;

namespace Durevo.Game.Tests.Board;

public sealed class GeneratorPlacementTests
{
    // n = 5: direction, cell, previous cell, letter index, what the cell holds, whether the letter fits.
    [Theory]
    [InlineData(1, -1, -2, 1, "", false)]
    [InlineData(1, 25, 24, 1, "", false)]
    [InlineData(5, 25, 20, 1, "", false)]
    [InlineData(1, 8, 7, 1, "", true)]
    [InlineData(1, 8, 7, 1, "A", true)]
    [InlineData(1, 8, 7, 1, "a", false)]
    [InlineData(1, 8, 7, 1, "B", false)]
    [InlineData(1, 5, 4, 1, "", false)]
    [InlineData(1, 5, 4, 0, "", true)]
    [InlineData(-1, 4, 5, 1, "", false)]
    [InlineData(-1, 3, 4, 1, "", true)]
    [InlineData(6, 10, 4, 1, "", false)]
    [InlineData(6, 9, 3, 1, "", true)]
    [InlineData(-4, 5, 9, 1, "", false)]
    [InlineData(-4, 4, 8, 1, "", true)]
    [InlineData(4, 9, 5, 1, "", false)]
    [InlineData(4, 10, 6, 1, "", true)]
    [InlineData(-6, 4, 10, 1, "", false)]
    [InlineData(-6, 6, 12, 1, "", true)]
    [InlineData(-5, 0, 5, 1, "", true)]
    public void One_letter_fits_only_on_the_board_without_wrapping(int direction, int cell, int previous, int indexInWord, string held, bool fits)
    {
        // The rows with cells 4, 5 and 10 are about wrapping. Cell 5 follows cell 4 by index but
        // lies at the start of the next row, so a step right from 4 to 5 is refused. The same cell
        // is accepted for letter 0, which has no previous cell to wrap from.
        var b = new GeneratorBoard(5);
        if (cell is >= 0 and < 25) b.Put(cell, held);

        Assert.Equal(fits, b.Ws.AddAvailableCharacter("A", direction, cell, previous, 0, indexInWord));
        // A refused letter must leave the cell as it was, and an accepted one may share a cell
        // that already holds the same letter in the same case.
        if (cell is >= 0 and < 25) Assert.Equal(fits ? "A" : held, b.At(cell));
        Assert.Equal(fits ? 1 : held.Length, b.Occupied);
    }

    /// <summary>
    /// Cell 7 is row 1, column 2, so CAT going right takes cells 7, 8 and 9 and just reaches the
    /// edge.
    /// </summary>
    [Fact]
    public void Random_start_lays_the_word_forwards_and_records_its_ends()
    {
        var b = new GeneratorBoard(5, 1, Right);
        b.Candidates("CAT");

        Assert.True(b.Ws.ValidateDirection("CAT", true, null, null, 7, 0, 0));

        Assert.Equal("...../..CAT/...../...../.....", b.Picture());
        Assert.Equal((7, 9), (b.Ws.allWordData![0].startPosition, b.Ws.allWordData[0].endPosition));
    }

    /// <summary>
    /// From cell 8 the C goes in, the A matches the one already in 9, and the T would wrap to 10.
    /// Undoing must empty cell 8 but leave the A in 9, which was there before the word; blanking
    /// each visited cell would destroy a crossing word.
    /// </summary>
    [Fact]
    public void A_refused_letter_gives_the_cells_written_so_far_back_their_letters()
    {
        var b = new GeneratorBoard(5, 1, Right);
        b.Candidates("CAT");
        b.Put(9, "A");

        Assert.False(b.Ws.ValidateDirection("CAT", true, null, null, 8, 0, 0));

        Assert.Equal("...../....A/...../...../.....", b.Picture());
        Assert.Equal(-1, b.Ws.allWordData![0].startPosition);
    }

    /// <summary>
    /// As two of the three directions are tried, at least one of down (8, 13, 18) and left (8, 7,
    /// 6) is among them, so the call succeeds for each seed. Three occupied cells at the end show
    /// that a refused try to the right left nothing behind.
    /// </summary>
    [Fact]
    public void After_a_refused_direction_the_next_one_is_tried()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            // Two of right, down and left are tried; right wraps from 8, so the word lies down or left.
            var b = new GeneratorBoard(5, seed, Right, Down, Left);
            b.Candidates("CAT");

            Assert.True(b.Ws.ValidateDirection("CAT", true, null, null, 8, 0, 0));

            var record = b.Ws.allWordData![0];
            Assert.Equal(8, record.startPosition);
            Assert.Contains(record.endPosition, new[] { 18, 6 });
            Assert.Equal("", b.At(10));
            Assert.Equal(3, b.Occupied);
        }
    }

    /// <summary>
    /// The step from cell 4 lands on 10, the first column two rows down. The C already written to
    /// cell 4 has to be taken back too.
    /// </summary>
    [Fact]
    public void Diagonal_from_the_last_column_is_refused()
    {
        var b = new GeneratorBoard(5, 1, DownRight);
        b.Candidates("CAT");

        Assert.False(b.Ws.ValidateDirection("CAT", true, null, null, 4, 0, 0));
        Assert.Equal(0, b.Occupied);
    }

    /// <summary>
    /// The A is letter 1 of TAP, so the start is one step back from its cell: 12 - 5 = 7, and the
    /// end is 17.
    /// </summary>
    [Fact]
    public void Anchored_word_shares_the_matching_cell()
    {
        var b = new GeneratorBoard(5, 1, Down);
        b.Candidates("TAP");
        b.Put(12, "A");

        Assert.True(b.Ws.AddWordUsingCorrespondingCharacter("TAP", 0));

        Assert.Equal("...../..T../..A../..P../.....", b.Picture());
        Assert.Equal((7, 17), (b.Ws.allWordData![0].startPosition, b.Ws.allWordData[0].endPosition));
    }

    [Fact]
    public void Anchors_are_tried_letter_by_letter_then_cell_by_cell()
    {
        // The A in cell 7 and the O in cell 11 both fit "OAK" going down; anchors run letter by
        // letter, so the O (letter 0) wins although its cell comes later.
        var b = new GeneratorBoard(5, 1, Down);
        b.Candidates("OAK");
        b.Put(7, "A");
        b.Put(11, "O");

        Assert.True(b.Ws.AddWordUsingCorrespondingCharacter("OAK", 0));

        // Going by cell order instead would have used the A in 7 and given 2 and 12.
        Assert.Equal((11, 21), (b.Ws.allWordData![0].startPosition, b.Ws.allWordData[0].endPosition));
    }

    [Fact]
    public void Letters_outside_a_to_z_anchor_in_cell_order_too()
    {
        // Both É cells fit "ÉA" going down; the one with the lower index is tried first.
        var b = new GeneratorBoard(5, 1, Down);
        b.Candidates("\u00c9A");
        // The higher cell is filled first, so the result cannot come from the order in which the
        // letters were put on the board.
        b.Put(11, "\u00c9");
        b.Put(2, "\u00c9");

        Assert.True(b.Ws.AddWordUsingCorrespondingCharacter("\u00c9A", 0));

        Assert.Equal((2, 7), (b.Ws.allWordData![0].startPosition, b.Ws.allWordData[0].endPosition));
    }

    /// <summary>
    /// Runs once with a letter from A to Z and once with one outside that range, since both must be
    /// found as anchors when an earlier word of the same attempt put them there.
    /// </summary>
    [Theory]
    [InlineData("A")]
    [InlineData("\u00c9")]
    public void A_later_word_of_the_same_attempt_crosses_an_earlier_one(string letter)
    {
        // Going down only, the five-letter word fills a column; the same word again then goes
        // through its letters onto that very column, never by a random start into a free one. (A
        // shorter word of those letters would read inside the first and is left out.)
        string five = string.Concat(Enumerable.Repeat(letter, 5));
        for (int seed = 1; seed <= 10; seed++)
        {
            var b = new GeneratorBoard(5, seed, Down);
            // The last candidate is only there so that both copies of the word get a record. It is
            // too long for the board, but the attempt is complete after two words and never
            // reaches it.
            b.Candidates(five, five, "ZZZZZZ");
            b.Ws.gameNumofWords = 2;

            Assert.True(b.Ws.PlaceCharacters());

            var (column, again) = (b.Ws.allWordData![0], b.Ws.allWordData[1]);
            Assert.Equal((column.startPosition, column.endPosition), (again.startPosition, again.endPosition));
            Assert.Equal(5, b.Occupied);
        }
    }

    /// <summary>
    /// An anchor needs a letter on the board, so the word is refused here even though it would fit.
    /// An empty word is refused as well, with no letter written.
    /// </summary>
    [Fact]
    public void An_empty_board_offers_no_anchor()
    {
        var b = new GeneratorBoard(5, 1, AllDirections);
        b.Candidates("CAT");
        Assert.False(b.Ws.AddWordUsingCorrespondingCharacter("CAT", 0));
        Assert.False(b.Ws.ValidateDirection("", true, null, null, 7, 0, 0));
        Assert.Equal(0, b.Occupied);
    }

    [Fact]
    public void With_right_and_down_each_try_tests_one_of_them_at_random()
    {
        var b = new GeneratorBoard(5, 11, Right, Down);
        b.Candidates("CAT");
        int placed = 0;
        for (int i = 0; i < 200; i++)
        {
            // A word laid by the previous try is removed, so that each try starts from free cells
            // and depends only on the direction picked.
            b.Ws.ResetCharacterCells();
            // From cell 3 right wraps and down fits, so a try succeeds exactly when it picked down.
            if (!b.Ws.ValidateDirection("CAT", true, null, null, 3, 0, 0)) continue;
            placed++;
            Assert.Equal(13, b.Ws.allWordData![0].endPosition);
        }
        // About 100 of the 200 tries should pick down. The range is wide enough for chance but
        // would catch a fixed choice or a try that tested both directions, which would succeed
        // every time.
        Assert.InRange(placed, 70, 130);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void Directions_draw_six_coins_in_order_and_always_allow_right_and_down(int seed)
    {
        var b = new GeneratorBoard(5, seed);
        var reference = new EngineRandom(seed);

        b.Ws.SetPossibleDirections();

        bool[] expected = new bool[8];
        // A second generator with the same seed replays the draws. For right and down the
        // condition is settled before the draw, so they use up no random number and the other six
        // flags take one each.
        for (int i = 0; i < 8; i++) expected[i] = i is Right or Down || reference.Range(0, 2) == 0;
        Assert.Equal(expected, b.Ws.enabledDirections);
        // The next number is the same from both generators only if SetPossibleDirections drew
        // exactly as many as the replay did.
        Assert.Equal(reference.Range(0, 1000), b.Host.World.Random.Range(0, 1000));
    }

    /// <summary>
    /// Later code turns an index into a column and a row by i % n and i / n, so the list order must
    /// agree with each cell's x and y. The Q must be gone as well.
    /// </summary>
    [Fact]
    public void Clearing_the_board_makes_free_cells_in_index_order()
    {
        var b = new GeneratorBoard(6);
        b.Put(7, "Q");
        b.Ws.ResetCharacterCells();

        Assert.Equal(36, b.Ws.characters.Count);
        for (int i = 0; i < 36; i++)
            Assert.Equal((i % 6, i / 6, ""), (b.Ws.characters[i].x, b.Ws.characters[i].y, b.Ws.characters[i].character));
    }

    /// <summary>
    /// A cell with a label belongs to an object in the scene, so clearing swaps in a new cell and
    /// leaves the claimed one its K, rather than blanking it in place.
    /// </summary>
    [Fact]
    public void Cells_that_board_objects_claimed_are_replaced_by_fresh_ones()
    {
        var b = new GeneratorBoard(5);
        CharacterCell claimed = b.Ws.characters[3];
        claimed.label = b.Host.World.CreateObject("3").AddComponent<TextLabel>();
        claimed.character = "K";

        b.Ws.ResetCharacterCells();

        Assert.DoesNotContain(claimed, b.Ws.characters);
        Assert.All(b.Ws.characters, c => Assert.Null(c.label));
        Assert.Equal("K", claimed.character);

        // Clearing also follows a changed board size: 7 × 7 = 49 cells in place of 25.
        b.Ws.gameSize = 7;
        b.Ws.ResetCharacterCells();
        Assert.Equal(49, b.Ws.characters.Count);
    }
}
