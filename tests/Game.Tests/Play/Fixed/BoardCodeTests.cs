/*
 * Checks that a board recipe (side, seed and words) survives the trip through BoardCode.Encode and
 * TryDecode, and that damaged, foreign or rule-breaking input is refused. The theories draw on two
 * tables, one of recipes that must round-trip and one of texts with the exact reason each must
 * give. The remaining tests start from the code of Planets and alter its symbols. Dashes are
 * stripped before altering, since they group symbols and carry no data. WithCheck then supplies a
 * valid last symbol where a test needs to get past the typing check.
 */
using Durevo.Game.Make;
using Durevo.Game.Play.Fixed;

namespace Durevo.Game.Tests.Play.Fixed;

public sealed class BoardCodeTests
{
    private static readonly BoardRecipe Planets = new(7, 123456789, ["MARS", "VENUS", "EARTH", "PLUTO", "SATURN", "COMET"]);

    /// <summary>
    /// The seeds 0, -1 and int.MinValue make sure the sign and all 32 bits survive, and the sides
    /// run from 5 to 10.
    /// </summary>
    public static TheoryData<BoardRecipe> Recipes => new()
    {
        Planets,
        new BoardRecipe(5, 0, ["AB"]),
        new BoardRecipe(10, int.MinValue, ["ZZZZZZZZZZ", "QWERTYUIOP", "AA", "XY", "MNQ", "LKJHG", "LOREMIPS", "ASDFGHJ", "ZXCVBNM"]),
        new BoardRecipe(6, -1, ["ZEBRA", "ANT"]),
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_code_reads_back_as_its_recipe(BoardRecipe recipe)
    {
        string code = BoardCode.Encode(recipe);

        Assert.Matches("^[2-9A-HJ-NP-Z]{1,5}(-[2-9A-HJ-NP-Z]{1,5})*$", code);
        Assert.True(BoardCode.TryDecode(code, out BoardRecipe read, out string reason), reason);
        Assert.Equal((recipe.Size, recipe.Seed), (read.Size, read.Seed));
        // Compared apart from the tuple above, so that the words are matched element by element.
        Assert.Equal(recipe.Words, read.Words);
        // Typed loosely: lower case, spaces for dashes, a line break at the end.
        Assert.True(BoardCode.TryDecode(code.ToLowerInvariant().Replace('-', ' ') + "\n", out read, out _));
        Assert.Equal(recipe.Words, read.Words);
    }

    [Fact]
    public void A_six_word_board_has_a_code_of_a_few_groups()
    {
        string code = BoardCode.Encode(Planets);
        Assert.InRange(code.Replace("-", "", StringComparison.Ordinal).Length, 30, 45);
    }

    [Fact]
    public void Every_wrong_symbol_and_every_swap_of_neighbours_is_refused()
    {
        string symbols = BoardCode.Encode(Planets).Replace("-", "", StringComparison.Ordinal);
        int swapsPassed = 0;
        for (int i = 0; i < symbols.Length; i++)
        {
            foreach (char c in BoardCode.Alphabet)
            {
                // Putting the same symbol back would leave a valid code, which rightly decodes.
                if (c == symbols[i]) continue;
                string damaged = symbols[..i] + c + symbols[(i + 1)..];
                Assert.False(BoardCode.TryDecode(damaged, out _, out string reason), damaged);
                Assert.NotEmpty(reason);
            }
            // Swapping two equal symbols changes nothing, so such pairs are passed over.
            if (i + 1 < symbols.Length && symbols[i] != symbols[i + 1])
            {
                string swapped = symbols[..i] + symbols[i + 1] + symbols[i] + symbols[(i + 2)..];
                if (BoardCode.TryDecode(swapped, out _, out _)) swapsPassed++;
            }
        }
        // Luhn's check misses only a swap of two symbols whose values are 0 and 31 apart.
        Assert.Equal(0, swapsPassed);
    }

    /// <summary>
    /// The first unknown symbol is the one named: in the web address, "https" is made of valid
    /// letters once upper-cased, so the colon is reported. Spaces and dashes count as nothing, so "
    /// - " is refused like an empty text.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "", "Type or paste a board code." },
        { "  - ", "Type or paste a board code." },
        { "3K0QX-ABCDE", "A board code has no \"0\": check that letter." },
        { "3KOQX", "A board code has no \"O\": check that letter." },
        { "3K😀QX", "A board code has no \"?\": check that letter." },
        { "3K", "This code is too short: a letter is missing." },
        { "https://example.org/board", "A board code has no \":\": check that letter." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_code_is_refused_with_its_reason(string text, string expected)
    {
        Assert.False(BoardCode.TryDecode(text, out BoardRecipe recipe, out string reason));
        Assert.Equal(expected, reason);
        // A refusal still hands back a recipe whose word list can be read.
        Assert.Empty(recipe.Words);
    }

    [Fact]
    public void Another_version_and_a_number_of_no_board_are_refused()
    {
        string symbols = BoardCode.Encode(Planets).Replace("-", "", StringComparison.Ordinal);
        // The same body under version 2, with its check symbol made right.
        Assert.Equal("This code is for another version of the game.", Reason(WithCheck(BoardCode.Alphabet[2] + symbols[1..^1])));
        // A body with symbols left after its last word.
        Assert.Equal("This code does not hold a board.", Reason(WithCheck(symbols[..^1] + "ZZZZZZZZZZ")));
    }

    [Fact]
    public void A_recipe_that_breaks_the_rules_gets_no_code()
    {
        // One rule is broken per call: a six-letter word on side 5, then a side of 11, then
        // lower-case letters.
        Assert.Throws<ArgumentException>(() => BoardCode.Encode(new BoardRecipe(5, 1, ["HELLO", "WORLDS"])));
        Assert.Throws<ArgumentException>(() => BoardCode.Encode(new BoardRecipe(11, 1, ["HELLO"])));
        Assert.Throws<ArgumentException>(() => BoardCode.Encode(new BoardRecipe(5, 1, ["hello"])));
    }

    private static string Reason(string code)
    {
        BoardCode.TryDecode(code, out _, out string reason);
        return reason;
    }

    // The symbols with the one check symbol that makes them pass.
    private static string WithCheck(string body)
    {
        // Relies on TryDecode testing the check symbol before the version and the body: any
        // refusal other than a typing error means that the symbol fits.
        foreach (char c in BoardCode.Alphabet)
            if (BoardCode.TryDecode(body + c, out _, out string reason) || !reason.Contains("typing error", StringComparison.Ordinal)) return body + c;
        throw new InvalidOperationException("no check symbol passes");
    }
}
