/*
 * Plays word-search rounds with key presses alone and checks the cell cursor, the line being
 * drawn, the miss count and the active scene after them. Press sends one key and runs one frame;
 * MoveTo repeats it to steer the cursor, and KeyLine joins two such walks with a set key at each
 * end. Every test starts its own PlayScene, so no round passes from one to the next. Where an
 * outcome takes longer than a frame, such as a dialog or a new round, the tests wait with Until
 * before they assert.
 */
using Durevo.Engine.Input;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Keyboard;

/// <summary>The round played from the keyboard alone: the cell cursor, lines set by Enter, Escape and H, and the dialogs' keys.</summary>
public sealed class KeyboardPlayTests
{
    private static DrawLinesKeyboardInput Keys(PlayScene scene) => scene.Ws.keyboardInput!;

    private static void Press(PlayScene scene, Key key)
    {
        // The frame has to follow the key, because callers read the cursor or the line straight
        // after the press.
        scene.Host.Input.PressKey(key);
        scene.Host.Frame();
    }

    // Walks the cursor to a cell with the arrows, one key a frame.
    private static void MoveTo(PlayScene scene, int index)
    {
        // An index is row times n plus column, so % n gives the column and / n the row. With n =
        // 5, cell 13 is column 3 of row 2: from cell 0 that takes three Rights, then two Downs.
        // Each loop reads the cursor again after its press, so it ends only if the keys really
        // move it.
        int n = scene.Ws.gameSize;
        while (Keys(scene).cursorIndex % n < index % n) Press(scene, Key.Right);
        while (Keys(scene).cursorIndex % n > index % n) Press(scene, Key.Left);
        while (Keys(scene).cursorIndex / n < index / n) Press(scene, Key.Down);
        while (Keys(scene).cursorIndex / n > index / n) Press(scene, Key.Up);
        Assert.Equal(index, Keys(scene).cursorIndex);
    }

    /// <summary>
    /// Needs a round with no line started: the first set press begins one at the first cell, and
    /// the second ends it at the other and has it judged.
    /// </summary>
    private static void KeyLine(PlayScene scene, int from, int to, Key set = Key.Enter)
    {
        MoveTo(scene, from);
        Press(scene, set);
        MoveTo(scene, to);
        Press(scene, set);
    }

    [Fact]
    public async Task A_whole_round_is_won_by_keys_alone_and_the_result_leads_to_round_two()
    {
        var scene = await PlayScene.StartAsync();
        var drag = scene.Ws.lineDrag!;
        Assert.False(Keys(scene).cursorShown);

        // The first word shows the bar following the cursor between its two Enters, as a drag does.
        var first = scene.Targets[0];
        MoveTo(scene, first.startPosition);
        Press(scene, Key.Enter);
        Assert.True(drag.drawing);
        Assert.Equal(first.startPosition, Keys(scene).LineStart);
        MoveTo(scene, first.endPosition);
        Assert.Same(scene.Ws.characters[first.endPosition], drag.endCharacterCell);
        Press(scene, Key.Enter);
        Assert.True(first.found);
        // LineStart is -1 while no line is started, so the next set press begins a new one.
        Assert.Equal(-1, Keys(scene).LineStart);

        // The rest alternate Space and Enter, every other word from its last letter.
        var rest = scene.Targets.Skip(1).ToArray();
        for (int i = 0; i < rest.Length; i++)
        {
            var w = rest[i];
            // The index counts within the rest, so i = 0 is the second target, set with Space from
            // its last letter to its first; i = 1 runs forwards with Enter.
            if (i % 2 == 0) KeyLine(scene, w.endPosition, w.startPosition, Key.Space);
            else KeyLine(scene, w.startPosition, w.endPosition);
        }
        Assert.All(scene.Targets, w => Assert.True(w.found, w.word._WordText));
        Assert.Equal(scene.Targets.Count, drag.lines.Count(l => l != null));
        Assert.Equal(0, scene.Ws.wrongTimes);

        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");
        await scene.Until(() => scene.Playing && scene.Ws.leveltimes == 2, "round two in play");
        Assert.All(scene.Targets, w => Assert.False(w.found));
    }

    [Fact]
    public async Task Escape_drops_a_started_line_unjudged_and_then_goes_back_to_the_menu()
    {
        var scene = await PlayScene.StartAsync();
        var (from, to) = scene.MissingLine();
        MoveTo(scene, from);
        Press(scene, Key.Enter);
        MoveTo(scene, to);
        Assert.NotNull(scene.Ws.lineDrag!.currentLine);

        Press(scene, Key.Escape);
        Assert.False(scene.Ws.lineDrag.drawing);
        Assert.Null(scene.Ws.lineDrag.currentLine);
        // A count still at 0 tells a dropped line from one that was judged as a miss.
        Assert.Equal(0, scene.Ws.wrongTimes);
        Assert.Equal(GameUtilities.DEFINDED_SCENE_WORDSEARCH, scene.World.Scenes.ActiveScene);

        Press(scene, Key.Escape);
        // Press has already run one frame; the second lets the change of scene take effect before
        // it is read.
        scene.Host.Frame();
        Assert.Equal(GameUtilities.DEFINDED_SCENE_MENU, scene.World.Scenes.ActiveScene);
    }

    [Fact]
    public async Task H_with_no_hearts_opens_the_reward_dialog_whose_Escape_declines_without_leaving_the_round()
    {
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0));
        Press(scene, Key.H);
        Assert.NotNull(scene.World.FindObjectOfType<RewardDialogController>());
        await scene.RunFor(1); // the dialog pops in

        // The back button is under the dialog: Escape is the dialog's "No thanks", not a way out.
        Press(scene, Key.Escape);
        await scene.Until(() => scene.World.FindObjectOfType<RewardDialogController>() == null, "the reward dialog closing");
        Assert.Equal(GameUtilities.DEFINDED_SCENE_WORDSEARCH, scene.World.Scenes.ActiveScene);
        await scene.Until(() => scene.Playing, "play resuming");
    }

    [Fact]
    public async Task The_cursor_holds_at_the_board_edges()
    {
        var scene = await PlayScene.StartAsync();
        int n = scene.Ws.gameSize;
        Press(scene, Key.Up);
        Press(scene, Key.Left);
        // Both keys push outwards from cell 0, so the index stays, yet they are enough to make the
        // cursor show.
        Assert.Equal(0, Keys(scene).cursorIndex);
        Assert.True(Keys(scene).cursorShown);
        MoveTo(scene, n * n - 1);
        Press(scene, Key.Down);
        Press(scene, Key.Right);
        Assert.Equal(n * n - 1, Keys(scene).cursorIndex);
    }
}
