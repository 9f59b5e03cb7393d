/*
 * Checks the exact text that DailyShare builds from a date, a theme, a round outcome, a streak and
 * the board's words, and how its clock writes seconds.
 */
using Durevo.Game.Daily;
using Durevo.Game.Play.Fixed;

namespace Durevo.Game.Tests.Daily;

/// <summary>The result text a player pastes: every figure, and never a word of the board.</summary>
public sealed class DailyShareTests
{
    /// <summary>
    /// 83.4 seconds read as 1:23 in the expected texts.
    /// </summary>
    private static readonly RoundOutcome Won = new(true, true, 6, 6, 83.4, 1, 0);

    [Fact]
    public void The_text_holds_the_date_theme_and_figures_in_two_lines()
    {
        var share = DailyShare.Of(new DateOnly(2027, 1, 3), "Animals", Won, 4, ["HORSE", "LION"]);
        Assert.Equal("Durevo 2027-01-03 · Animals\n✅ 6/6 ⏳ 1:23 ❌ 1 💡 0 🔥 4", share.Text);
    }

    /// <summary>
    /// The match ignores case and also finds a word inside a longer one: "CAT" is in "Cats". The
    /// separator goes with the theme.
    /// </summary>
    [Theory]
    [InlineData("Cats and dogs", "CAT")]
    [InlineData("Sea life", "SEA")]
    [InlineData("Lion's den", "lion")]
    public void A_theme_that_holds_a_word_of_the_board_is_left_out(string theme, string word)
    {
        var share = DailyShare.Of(new DateOnly(2027, 1, 3), theme, Won, 1, ["OWL", word]);
        Assert.Equal("Durevo 2027-01-03\n✅ 6/6 ⏳ 1:23 ❌ 1 💡 0 🔥 1", share.Text);
    }

    /// <summary>
    /// Seconds are rounded before they are split, so 59.6 becomes 1:00. Hours appear only when
    /// needed: 3725 = 3600 + 2 × 60 + 5. Negative times read as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.6, "1:00")]
    [InlineData(754, "12:34")]
    [InlineData(3725, "1:02:05")]
    [InlineData(-3, "0:00")]
    public void Times_read_as_a_clock(double seconds, string shown) => Assert.Equal(shown, DailyShare.Clock(seconds));
}
