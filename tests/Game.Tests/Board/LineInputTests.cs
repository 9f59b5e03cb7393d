/*
 * Plays presses, drags and releases on a real play scene and checks what is left: the kept bars in
 * lines, the bar in progress, the words' found flags and the miss count. Each test opens its own
 * scene, gives events to Host.Input and runs Host.Frame() so the scene acts on them; the scene's
 * drag helpers bundle that for whole lines. Mouse and touch components both feed the one LineDrag
 * returned by Input, so the same checks serve either. Tests that change the lock, the game state
 * or a cell's name do so between frames, which makes the order of event, change and frame part of
 * each case.
 */
using System.Numerics;
using Durevo.Engine.Input;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Board;

/// <summary>The line input on the real play scene: press, drag and release on cells, picking, undo.</summary>
public class LineInputTests
{
    private static LineDrag Input(PlayScene s) => s.Ws.lineDrag!;

    // Hands the board to a finger in place of the pointer.
    private static void UseTouch(PlayScene s)
    {
        // The mouse component goes off first, so only the finger drives the board. The closing
        // frame runs before a touch is sent, so the added component is in place for the first one.
        s.Ws.centerParentObject!.GetComponent<DrawLinesMouseInput>()!.enabled = false;
        s.Ws.centerParentObject!.AddComponent<DrawLinesTouchInput>();
        s.Host.Frame();
    }

    /// <summary>
    /// A kept bar is named by its cell indexes in the order drawn: a word from 3 to 7 drawn from
    /// its last letter gives "7-3".
    /// </summary>
    private static string Key(int s, int e) => $"{s}-{e}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_line_over_a_word_is_kept_under_its_line_key(bool backwards)
    {
        var scene = await PlayScene.StartAsync();
        var word = scene.Ws.allWordData![0];
        // Swapping the ends draws the same word from its last letter, which has to count as a find
        // just the same.
        int from = backwards ? word.endPosition : word.startPosition;
        int to = backwards ? word.startPosition : word.endPosition;

        scene.DragCells(from, to);

        var input = Input(scene);
        Assert.True(word.found);
        Assert.Equal([Key(from, to)], input.lines.Select(l => l.name));
        Assert.False(input.drawing);
        Assert.Null(input.currentLine);
    }

    [Fact]
    public async Task A_drag_stretches_the_bar_between_the_two_cells()
    {
        var scene = await PlayScene.StartAsync();
        var input = Input(scene);
        int n = scene.Ws.gameSize;
        scene.Host.Input.PointerDown(scene.CellCentre(0));
        scene.Host.Frame();
        Assert.True(input.drawing);
        scene.Host.Frame(); // held on the start cell
        var bar = input.currentLine!;
        // On its start cell the bar spans no distance, so its length is only the end allowance,
        // width times lineEndLength, and its angle is zero.
        Assert.Equal(scene.Ws.width * input.lineEndLength, bar.sizeDelta.X, 2);
        Assert.Equal(0, bar.localEulerAngles.Z);
        // Cell n + 1 is one column right of and one row below cell 0. The bar turns diagonal, so
        // length, centre and angle each depend on both axes.
        scene.Host.Input.PointerMove(scene.CellCentre(n + 1));
        scene.Host.Frame();

        var a = scene.Ws.board.GetChild(0).transform.anchoredPosition;
        var b = scene.Ws.board.GetChild(n + 1).transform.anchoredPosition;
        Assert.Equal(Vector2.Distance(a, b) + scene.Ws.width * input.lineEndLength, bar.sizeDelta.X, 2);
        Assert.Equal(input.lineWidth, bar.sizeDelta.Y, 2);
        Assert.Equal((a + b) / 2, bar.anchoredPosition);
        // Atan2 gives radians; the factor 57.29578 is 180/π and turns them into the degrees of
        // localEulerAngles.
        Assert.Equal(MathF.Atan2(b.Y - a.Y, b.X - a.X) * 57.29578f, bar.localEulerAngles.Z, 2);
    }

    [Fact]
    public async Task Presses_away_from_cells_and_single_cell_lines_change_nothing()
    {
        var scene = await PlayScene.StartAsync();
        var input = Input(scene);
        int grade = scene.Ws.grade;
        // Just past the pointer's reach of half a cell width from cell 0, on the side facing away
        // from the board; the drag then moves further out, so no cell comes within reach.
        var corner = scene.CellCentre(0) + new Vector2(-0.51f * scene.Ws.width, 0);

        scene.Drag(corner, corner + new Vector2(-100, 0));
        Assert.False(input.drawing);
        Assert.Equal(0, input.gameObject.Children.Count(c => c.name == "Line(Clone)" || c.name == "Line"));

        // Start and end are the same cell. The press does begin a line, so the release has to drop
        // the bar without keeping or judging it.
        scene.Drag(scene.CellCentre(3), scene.CellCentre(3));
        scene.Host.Frame();
        Assert.Empty(input.lines);
        Assert.Equal(0, scene.Ws.wrongTimes); // the word check was not asked
        Assert.Equal(grade, scene.Ws.grade);
        // An empty lines list would not show a stray bar object left under the input, so the
        // children are searched as well.
        Assert.DoesNotContain(input.gameObject.Children, c => c.GetComponent<Durevo.Engine.Drawing.Image>() is not null && c.name == "Line");
    }

    /// <summary>
    /// Each pair of offsets brackets a limit in cell widths: 0.49 and 0.51 around 0.5, then 0.82
    /// and 0.85 around 1 / 1.2 = 0.833.
    /// </summary>
    [Theory]
    [InlineData(false, 0.49f, true)]
    [InlineData(false, 0.51f, false)]
    // A finger reaches further: a cell width over 1.2.
    [InlineData(true, 0.82f, true)]
    [InlineData(true, 0.85f, false)]
    public async Task The_pointer_picks_a_cell_within_half_a_cell_and_a_finger_within_five_sixths(bool finger, float offset, bool picked)
    {
        var scene = await PlayScene.StartAsync();
        var input = Input(scene);
        // The offset starts from a cell on the board's edge. A neighbour within reach of the point
        // would be picked instead, and the cases expecting no pick would fail.
        var at = scene.CellCentre(0) + new Vector2(0, offset * scene.Ws.width);
        if (finger)
        {
            UseTouch(scene);
            scene.Host.Input.Touch(0, at, TouchPhase.Began);
        }
        else
        {
            scene.Host.Input.PointerDown(at);
        }
        scene.Host.Frame();
        Assert.Equal(picked, input.drawing);
    }

    [Fact]
    public async Task Dragging_off_the_board_keeps_the_last_cell_in_reach()
    {
        var scene = await PlayScene.StartAsync();
        var word = scene.Ws.allWordData![0];
        var end = scene.CellCentre(word.endPosition);
        // A point 3000 units past the last letter, along the word's own direction. The drag passes
        // through the end cell first, so that is the last cell in reach when the release comes far
        // outside.
        var far = end + Vector2.Normalize(end - scene.CellCentre(word.startPosition)) * 3000;
        scene.Drag(scene.CellCentre(word.startPosition), end, far);
        Assert.True(word.found);
    }

    [Fact]
    public async Task Undo_takes_back_the_newest_line_and_unmarks_its_word()
    {
        var scene = await PlayScene.StartAsync();
        var input = Input(scene);
        var word = scene.Ws.allWordData![0];
        scene.DragCells(word.startPosition, word.endPosition);
        var bar = input.lines[0];

        input.Undo();
        // The frame lets the bar's removal take effect before the checks.
        scene.Host.Frame();

        Assert.False(word.found);
        Assert.Empty(input.lines);
        // The local still refers to the object, so this comparison relies on the engine's ==
        // treating a destroyed object as null. Assert.Null would look at the bare reference and
        // fail.
        Assert.True(bar == null);
        input.Undo(); // nothing left: nothing happens
    }

    [Fact]
    public async Task Input_is_ignored_outside_play_and_a_bar_in_progress_keeps_its_shape()
    {
        var scene = await PlayScene.StartAsync();
        var input = Input(scene);
        var word = scene.Ws.allWordData![0];
        scene.Host.Input.PointerDown(scene.CellCentre(word.startPosition));
        scene.Host.Frame();
        scene.Host.Input.PointerMove(scene.CellCentre(word.endPosition));
        scene.Host.Frame();
        // The bar already covers the whole word here, so a release that got through the pause
        // would mark the word found.
        var size = input.currentLine!.sizeDelta;

        GameManager.Instance!.GameState = GameState.Paused;
        scene.Host.Input.PointerMove(scene.CellCentre(0));
        scene.Host.Frame();
        scene.Host.Input.PointerUp(scene.CellCentre(0));
        scene.Host.Frame();

        // The release fell in a paused frame, so the line was neither judged nor dropped and is
        // still open.
        Assert.True(input.drawing);
        Assert.Equal(size, input.currentLine!.sizeDelta);
        Assert.False(word.found);
    }

    [Fact]
    public async Task Touch_follows_the_first_finger_and_ignores_stationary_and_cancelled_phases()
    {
        var scene = await PlayScene.StartAsync();
        UseTouch(scene);
        var touch = Input(scene);
        var word = scene.Ws.allWordData![0];
        var start = scene.CellCentre(word.startPosition);
        var end = scene.CellCentre(word.endPosition);

        scene.Host.Input.Touch(0, start, TouchPhase.Began);
        scene.Host.Frame();
        scene.Host.Input.Touch(0, end, TouchPhase.Moved);
        scene.Host.Frame();
        var size = touch.currentLine!.sizeDelta;
        // The stationary touch is placed on the start cell on purpose: if its position were
        // followed, the bar would shrink and the size would differ.
        scene.Host.Input.Touch(0, start, TouchPhase.Stationary);
        scene.Host.Frame();
        Assert.Equal(size, touch.currentLine!.sizeDelta);
        // A cancelled touch neither judges nor drops the line; it stays open until the Ended phase
        // below completes it.
        scene.Host.Input.Touch(0, end, TouchPhase.Canceled);
        scene.Host.Frame();
        Assert.True(touch.drawing);

        scene.Host.Input.Touch(0, end, TouchPhase.Ended);
        scene.Host.Frame();
        Assert.True(word.found);
        Assert.Equal([Key(word.startPosition, word.endPosition)], touch.lines.Select(l => l.name));
    }

    [Fact]
    public async Task A_frame_that_fails_is_logged_and_the_next_line_works()
    {
        var scene = await PlayScene.StartAsync();
        var input = Input(scene);
        var word = scene.Ws.allWordData![0];
        var endCell = scene.Ws.board.GetChild(word.endPosition);
        // The input takes a cell's index from its name, so a name that is no number makes the drag
        // fail when it reaches the word's last cell.
        endCell.name = "not a number";
        // Counting the lines already logged lets the check below skip them and see only what the
        // failing drag adds.
        int logged = scene.Host.World.Log.Lines.Count;

        scene.DragCells(word.startPosition, word.endPosition);
        Assert.Contains(scene.Host.World.Log.Lines.Skip(logged), l => l.Contains("not", StringComparison.OrdinalIgnoreCase));
        Assert.False(word.found);

        // The index is written back in the invariant culture, and the same drag then has to
        // succeed, which shows the failure left the input usable.
        endCell.name = word.endPosition.ToString(System.Globalization.CultureInfo.InvariantCulture);
        scene.DragCells(word.startPosition, word.endPosition);
        Assert.True(word.found);
        // Entries that compare as null are passed over, so only bars that still exist are matched.
        Assert.Equal([Key(word.startPosition, word.endPosition)], input.lines.Where(l => l != null).Select(l => l.name));
    }

    [Theory]
    [InlineData("locked", false)]
    [InlineData("paused", false)]
    [InlineData("locked", true)]
    [InlineData("paused", true)]
    public async Task A_release_whose_press_was_ignored_judges_nothing(string block, bool finger)
    {
        var scene = await PlayScene.StartAsync();
        var ws = scene.Ws;
        var word = ws.allWordData![0];
        // This finished line gives a stray release something to judge a second time. It is drawn
        // before the switch to touch, while the mouse component is still enabled.
        scene.DragCells(word.startPosition, word.endPosition);
        if (finger) UseTouch(scene);
        void Block(bool on)
        {
            if (block == "locked") ws.islock = on;
            else GameManager.Instance!.GameState = on ? GameState.Paused : GameState.Playing;
        }

        Block(true);
        var (from, to) = (scene.CellCentre(word.startPosition), scene.CellCentre(word.endPosition));
        if (finger) scene.Host.Input.Touch(0, from, TouchPhase.Began);
        else scene.Host.Input.PointerDown(from);
        scene.Host.Frame();
        // The block ends between press and release, so only the press is ignored and the release
        // arrives in open play.
        Block(false);
        if (finger) scene.Host.Input.Touch(0, to, TouchPhase.Ended);
        else scene.Host.Input.PointerUp(to);
        scene.Host.Frame();

        // The previous line is not sent again: its word is saved once and nothing is missed.
        Assert.Single(ws.wordUseds!);
        Assert.Equal(0, ws.wrongTimes);
        Assert.Single(Input(scene).lines, l => l != null);
    }

    [Fact]
    public async Task A_button_held_while_the_next_board_loads_judges_nothing_on_release()
    {
        var scene = await PlayScene.StartAsync();
        var cell = scene.CellCentre(0);
        // The loop walks a copy, so changes to the word list during the drags cannot disturb it.
        foreach (var data in scene.Ws.allWordData!.ToArray()) scene.DragCells(data.startPosition, data.endPosition);
        await scene.Until(() => !scene.Playing, "the round decided");

        // Pressed once the round is decided and held while the next board loads, so the release
        // belongs to a press made on the old board.
        scene.Host.Input.PointerDown(cell);
        await scene.UntilPlaying();
        // The cell's centre is asked for again, because the point taken earlier belongs to the
        // previous board.
        scene.Host.Input.PointerUp(scene.CellCentre(0));
        scene.Host.Frame();

        Assert.Equal(0, scene.Ws.wrongTimes);
        Assert.DoesNotContain(scene.Ws.allWordData!, d => d.found);
        Assert.Empty(scene.Ws.wordUseds!);
    }
}
