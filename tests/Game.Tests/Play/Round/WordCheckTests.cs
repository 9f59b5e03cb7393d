/*
 * Starts a board from stored progress and checks what a drawn line does to the words, the misses,
 * the sounds and the grade. Lines reach the check straight through DrewNewLine or by way of the
 * scene's DragCells and Miss helpers. UpdateGrade is a routine that runs over time: the grade in
 * memory moves at once, while the stored value and the label follow about a second later. Tests
 * that read those two therefore run the host past that delay first.
 */
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Play.Effects;
using Durevo.Game.Tests.Support;
namespace Durevo.Game.Tests.Play.Round;

/// <summary>The word check and the grade on a board in play.</summary>
public sealed class WordCheckTests
{
    public enum LineKind
    {
        Forward,
        Backward,
        /// <summary>
        /// Shares one end with a target but stops at a cell that completes no word.
        /// </summary>
        FirstLetterToAnotherCell,
        SingleCell,
        /// <summary>
        /// The word is found first, then the same line is passed again as a removal (third argument
        /// true).
        /// </summary>
        TakenBackAfterFound,
        /// <summary>
        /// The round is marked done beforehand, so the line is accepted without marking the word or
        /// counting a miss.
        /// </summary>
        AfterTheRound,
    }

    /// <summary>
    /// The columns after the kind are the check's return value, whether the target ends up found,
    /// and the miss count.
    /// </summary>
    [Theory]
    [InlineData(LineKind.Forward, true, true, 0)]
    [InlineData(LineKind.Backward, true, true, 0)]
    [InlineData(LineKind.FirstLetterToAnotherCell, false, false, 1)]
    [InlineData(LineKind.SingleCell, false, false, 1)]
    // Taking back a found word clears it and, since a removal never matches, counts as a miss.
    [InlineData(LineKind.TakenBackAfterFound, false, false, 1)]
    [InlineData(LineKind.AfterTheRound, true, false, 0)]
    public async Task A_line_matches_a_word_only_from_one_end_to_the_other(LineKind kind, bool accepted, bool found, int misses)
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 6, 50));
        var ws = scene.Ws;
        var word = scene.Targets[0];
        int s = word.startPosition, e = word.endPosition;
        // Picks one of the 36 cells of the 6 by 6 board that is neither end of the word and does
        // not pair with s as another target's two ends. Without the second condition the line
        // could be a genuine find and the expected miss would not come.
        int other = Enumerable.Range(0, 36).First(c => c != s && c != e
            && !scene.Targets.Any(d => (d.startPosition == s && d.endPosition == c) || (d.startPosition == c && d.endPosition == s)));

        if (kind == LineKind.TakenBackAfterFound) Assert.True(ws.DrewNewLine(s, e, false, default));
        if (kind == LineKind.AfterTheRound) ws.levelDone = true;
        int gradeBefore = ws.grade;
        // Cleared after the setup find, whose own sound would otherwise be the first one in the
        // list.
        scene.Audio.OneShots.Clear();

        bool result = kind switch
        {
            LineKind.Forward => ws.DrewNewLine(s, e, false, default),
            LineKind.Backward => ws.DrewNewLine(e, s, false, default),
            LineKind.FirstLetterToAnotherCell => ws.DrewNewLine(s, other, false, default),
            LineKind.SingleCell => ws.DrewNewLine(s, s, false, default),
            LineKind.TakenBackAfterFound => ws.DrewNewLine(s, e, true, default),
            _ => ws.DrewNewLine(s, e, false, default),
        };

        Assert.Equal(accepted, result);
        Assert.Equal(found, word.found);
        Assert.Equal(misses, ws.wrongTimes);
        // Whatever the outcome, the check must leave the board unlocked and ready for the next
        // line.
        Assert.False(ws.islock);
        Assert.True(scene.Manager.wsStatus);
        var content = scene.World.Services.Get<GameContent>()!;
        // FirstOrDefault gives null on an empty list, so expecting null after the round means
        // expecting silence.
        string? sound = kind == LineKind.AfterTheRound ? null : accepted ? content.Correct.name : content.Wrong.name;
        Assert.Equal(sound, scene.Audio.OneShots.Select(o => o.Clip).FirstOrDefault());
        if (kind == LineKind.AfterTheRound) Assert.Equal(gradeBefore, ws.grade);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_found_word_drawn_again_is_neither_a_find_nor_a_miss_and_keeps_no_second_bar(bool backward)
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 6, 50));
        var ws = scene.Ws;
        var word = scene.Targets[0];
        scene.DragCells(word.startPosition, word.endPosition);
        scene.Host.RunFor(0.1);
        int grade = ws.grade;
        // A baseline rather than zero, because the first find's effect may still be in flight.
        int flying = scene.World.LiveComponents.OfType<WordEffectController>().Count();
        scene.Audio.OneShots.Clear();

        if (backward) scene.DragCells(word.endPosition, word.startPosition);
        else scene.DragCells(word.startPosition, word.endPosition);

        // One bar on the board, no second flight, nothing saved twice, no sound.
        Assert.Single(ws.lineDrag!.lines);
        Assert.Single(ws.lineDrag.barParent!.Children);
        Assert.Equal(flying, scene.World.LiveComponents.OfType<WordEffectController>().Count());
        Assert.Single(ws.wordUseds!);
        Assert.Empty(scene.Audio.OneShots);
        // Long enough for a late grade update to store and refresh, so a repeat that counted after
        // a delay would show below.
        scene.Host.RunFor(1.5);
        Assert.Equal((grade, 0), (ws.grade, ws.wrongTimes));
        Assert.Equal(grade, scene.Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0));
    }

    /// <summary>
    /// With a three-letter word the grade runs 50, 47, 50, 47: the first miss costs 3, the find
    /// adds 3 and the second miss takes the same 3 back.
    /// </summary>
    [Fact]
    public async Task A_miss_costs_3_at_first_and_then_the_length_of_the_last_found_word()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 6, 50));
        var ws = scene.Ws;
        var word = scene.Targets[0];
        int length = word.word._WordText.Length;
        Assert.Equal(50, ws.grade);

        scene.Miss();
        Assert.Equal(47, ws.grade);
        Assert.Contains("-3", scene.ShownTexts());

        scene.DragCells(word.startPosition, word.endPosition);
        Assert.Equal(47 + length, ws.grade);
        // The found length becomes the next penalty, with a floor of 2. The return to 47 below
        // relies on the word having at least two letters.
        Assert.Equal(Math.Max(length, 2), ws.minusgrade);

        scene.Miss();
        Assert.Equal(47, ws.grade);
        Assert.Equal(2, ws.wrongTimes);
        Assert.True(ws.errorBoard!.activeSelf);

        scene.Host.RunFor(1.5);
        Assert.Equal(47, scene.Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0));
        Assert.Equal("47", ws.gradeLabel!.text);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(2, 2)]
    [InlineData(1, 2)]
    public async Task The_next_penalty_is_the_found_length_but_never_below_2(int letters, int penalty)
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 5));
        var ws = scene.Ws;

        ws.StartRoutine(ws.UpdateGrade(letters, false));

        // Read without running a frame, so the penalty has to be set in the routine's first step.
        Assert.Equal(penalty, ws.minusgrade);
    }

    /// <summary>
    /// Columns: first amount, whether it is subtracted, second amount, whether it is subtracted,
    /// and the seconds between the two starts.
    /// </summary>
    public static TheoryData<int, bool, int, bool, double> Overlaps => new()
    {
        { 5, false, 3, false, 0.5 },
        { 5, false, 3, true, 0.5 },
        // The later change lands between the earlier update's store (1 s) and its refresh (1.2 s).
        { 5, false, 3, true, 1.1 },
        { 4, true, 6, false, 1.1 },
        { 6, false, 2, false, 1.1 },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public async Task Overlapping_grade_updates_each_count_once(int first, bool firstMinus, int second, bool secondMinus, double gap)
    {
        const int start = 40;
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 5, start));
        var ws = scene.Ws;
        Assert.Equal(start, ws.grade);

        ws.StartRoutine(ws.UpdateGrade(first, firstMinus));
        scene.Host.RunFor(gap);
        ws.StartRoutine(ws.UpdateGrade(second, secondMinus));
        // Counted from the second start, this passes its store at 1 s and its refresh at 1.2 s.
        scene.Host.RunFor(1.3);

        // For 5 up and 3 down this is 40 + 5 - 3 = 42. An update that stored a total remembered
        // from its own start would lose the other change.
        int expected = start + (firstMinus ? -first : first) + (secondMinus ? -second : second);
        Assert.Equal(expected, ws.grade);
        Assert.Equal(expected, scene.Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), ws.gradeLabel!.text);
    }

    [Fact]
    public async Task A_grade_change_survives_leaving_before_it_was_stored()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 5, 10));
        var ws = scene.Ws;

        ws.StartRoutine(ws.UpdateGrade(6, false));
        // Stops halfway to the store at 1 s, so only leaving can bring the change into the
        // preferences.
        scene.Host.RunFor(0.5);
        ws.QuitGame();
        // Gives anything still running time to write, so a change added twice would show as 22
        // instead of 16.
        scene.Host.RunFor(2);

        Assert.Equal(16, scene.Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0));
    }
}
