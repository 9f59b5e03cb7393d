using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

public sealed class HintTests
{
    public static TheoryData<bool[], int> Targets => new()
    {
        { new[] { false, false, false }, 0 },
        { new[] { true, false, false }, 6 },
        { new[] { true, true, false }, 12 },
        // Every word found (between the last find and the end of the round): the last word.
        { new[] { true, true, true }, 12 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_hint_animates_the_first_letter_of_the_first_unfound_word_and_spends_one_heart(bool[] found, int cell)
    {
        var b = new HintBoard(hearts: 2, found);
        Assert.Equal(2, b.HeartsShown);

        b.Board.ShowHintCharacter();

        Assert.Equal([cell], b.HintedCells());
        Assert.Equal(1, b.CorrectSounds);
        Assert.Equal(1, b.Hearts);
        Assert.Equal((1, 1), (b.Bar.LiveValue, b.HeartsShown));
        Assert.Equal(found, b.Board.allWordData!.Select(w => w.found));
    }

    [Fact]
    public void The_last_heart_leaves_an_empty_bar_and_the_count_never_goes_below_none()
    {
        var b = new HintBoard(hearts: 1, [false, false, false]);
        b.Board.ShowHintCharacter();
        Assert.Equal((0, 0), (b.Hearts, b.HeartsShown));

        b.Board.ShowHintCharacter();
        Assert.Equal((0, 0), (b.Hearts, b.HeartsShown));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void No_words_or_a_board_not_built_yet_spend_nothing_and_show_nothing(bool noWords, bool built)
    {
        var b = new HintBoard(hearts: 2, noWords ? [] : [false, false, false], built);

        b.Board.ShowHintCharacter();

        Assert.Equal((2, 2), (b.Hearts, b.HeartsShown));
        Assert.Equal(0, b.CorrectSounds);
        if (built) Assert.Empty(b.HintedCells());
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void The_heart_bar_shows_the_stored_count_up_to_its_icons(int stored, int shown)
    {
        var b = new HintBoard(hearts: stored, [false]);
        // A count below 0 (from outside the game) is read as none.
        Assert.Equal((Math.Max(stored, 0), shown), (b.Bar.LiveValue, b.HeartsShown));

        b.Board.SetRewardHeart();
        Assert.Equal((Math.Max(stored, 0), shown), (b.Bar.LiveValue, b.HeartsShown));
    }

    [Fact]
    public void With_no_hearts_the_reward_dialog_pauses_play_and_hides_the_character_and_the_hint_button()
    {
        var b = new HintBoard(hearts: 0, [false, false, false]);
        var manager = GameManager.Instance!;
        manager.GameState = GameState.Playing;
        manager.wsStatus = true;

        b.Board.ShowRewardDialog();

        Assert.Equal((GameState.Paused, false), (manager.GameState, manager.wsStatus));
        Assert.False(b.Board.aBoy!.activeSelf);
        Assert.False(b.Board.btnHint!.activeSelf);
        var dialog = b.World.Find("Canvas")!.GetComponentInChildren<RewardDialogController>();
        Assert.NotNull(dialog);

        b.Host.Frame();
        dialog.Reward_SayNo();
        Assert.True(b.Host.RunUntil(() => manager.GameState == GameState.Playing, 2));
        Assert.True(b.Board.aBoy.activeSelf);
        Assert.True(b.Board.btnHint.activeSelf);
        Assert.Equal(0, b.Hearts);
    }
}
