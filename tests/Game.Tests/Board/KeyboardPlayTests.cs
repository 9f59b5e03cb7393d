using Durevo.Engine.Input;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Board;

/// <summary>The round played from the keyboard alone: the cell cursor, lines set by Enter, Escape and H, and the dialogs' keys.</summary>
public sealed class KeyboardPlayTests
{
    private static DrawLinesKeyboardInput Keys(PlayScene scene) => scene.Round.keyboardInput!;

    // A round of either mode in play: the text mode from level 1, the picture mode from level 4.
    private static async Task<PlayScene> Start(string mode, int hearts = 3)
    {
        bool pictures = mode == GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM;
        var scene = await PlayScene.OpenAsync(prefs =>
        {
            PlayScene.Stored(pictures ? 4 : 1, 1, 5)(prefs);
            prefs.SetInt(GameManager.PRE_SIMPLE_MODE, pictures ? 1 : 0);
            prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, hearts);
        }, start: mode);
        await scene.UntilPlaying();
        // The picture mode's welcome dialog can still be closing over the buttons as play begins.
        await scene.Until(() => scene.Dialogs.Count == 0, "the welcome dialog gone");
        return scene;
    }

    public static TheoryData<string> Modes => new(GameUtilities.DEFINDED_SCENE_WORDSEARCH, GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);

    private static void Press(PlayScene scene, Key key)
    {
        scene.Host.Input.PressKey(key);
        scene.Host.Frame();
    }

    // Walks the cursor to a cell with the arrows, one key a frame.
    private static void MoveTo(PlayScene scene, int index)
    {
        int n = scene.Round.gameSize;
        while (Keys(scene).cursorIndex % n < index % n) Press(scene, Key.Right);
        while (Keys(scene).cursorIndex % n > index % n) Press(scene, Key.Left);
        while (Keys(scene).cursorIndex / n < index / n) Press(scene, Key.Down);
        while (Keys(scene).cursorIndex / n > index / n) Press(scene, Key.Up);
        Assert.Equal(index, Keys(scene).cursorIndex);
    }

    private static void KeyLine(PlayScene scene, int from, int to, Key set = Key.Enter)
    {
        MoveTo(scene, from);
        Press(scene, set);
        MoveTo(scene, to);
        Press(scene, set);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public async Task A_whole_round_is_won_by_keys_alone_and_the_result_leads_to_round_two(string mode)
    {
        var scene = await Start(mode);
        var drag = scene.Round.lineDrag!;
        Assert.False(Keys(scene).cursorShown);

        // The first word shows the bar following the cursor between its two Enters, as a drag does.
        var first = scene.Targets[0];
        MoveTo(scene, first.startPosition);
        Press(scene, Key.Enter);
        Assert.True(drag.drawing);
        Assert.Equal(first.startPosition, Keys(scene).LineStart);
        MoveTo(scene, first.endPosition);
        Assert.Same(scene.Round.characters[first.endPosition], drag.endCharacterCell);
        Press(scene, Key.Enter);
        Assert.True(first.found);
        Assert.Equal(-1, Keys(scene).LineStart);

        // The rest alternate Space and Enter, every other word from its last letter.
        var rest = scene.Targets.Skip(1).ToArray();
        for (int i = 0; i < rest.Length; i++)
        {
            var w = rest[i];
            if (i % 2 == 0) KeyLine(scene, w.endPosition, w.startPosition, Key.Space);
            else KeyLine(scene, w.startPosition, w.endPosition);
        }
        Assert.All(scene.Targets, w => Assert.True(w.found, w.word._WordText));
        Assert.Equal(scene.Targets.Count, drag.lines.Count(l => l != null));
        Assert.Equal(0, scene.Round.wrongTimes);

        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");
        await scene.Until(() => scene.Playing && scene.Round.leveltimes == 2, "round two in play");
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
        Assert.NotNull(scene.Round.lineDrag!.currentLine);

        Press(scene, Key.Escape);
        Assert.False(scene.Round.lineDrag.drawing);
        Assert.Null(scene.Round.lineDrag.currentLine);
        Assert.Equal(0, scene.Round.wrongTimes);
        Assert.Equal(GameUtilities.DEFINDED_SCENE_WORDSEARCH, scene.World.Scenes.ActiveScene);

        Press(scene, Key.Escape);
        scene.Host.Frame();
        Assert.Equal(GameUtilities.DEFINDED_SCENE_MENU, scene.World.Scenes.ActiveScene);
    }

    public static TheoryData<string, int> ModesAndHearts => new()
    {
        { GameUtilities.DEFINDED_SCENE_WORDSEARCH, 0 },
        { GameUtilities.DEFINDED_SCENE_WORDSEARCH, 2 },
        { GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM, 0 },
    };

    // Between the last find and the result card the round is decided: with no hearts the reward
    // dialog would open under the card and hold the next round until dismissed.
    [Theory]
    [MemberData(nameof(ModesAndHearts))]
    public async Task H_after_the_last_find_opens_nothing_and_the_next_round_starts_in_play(string mode, int hearts)
    {
        var scene = await Start(mode, hearts);
        scene.FindEveryWord();
        Press(scene, Key.H);
        Assert.Null(scene.World.FindObjectOfType<RewardDialogController>());
        Assert.Equal(hearts, scene.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1));

        await scene.UntilResultCloses();
        await scene.Until(() => scene.Playing, "the next round in play");
        Assert.Null(scene.World.FindObjectOfType<RewardDialogController>());
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public async Task H_with_no_hearts_opens_the_reward_dialog_whose_Escape_declines_without_leaving_the_round(string mode)
    {
        var scene = await Start(mode, hearts: 0);
        Press(scene, Key.H);
        Assert.NotNull(scene.World.FindObjectOfType<RewardDialogController>());
        await scene.RunFor(1); // the dialog pops in

        // The back button is under the dialog: Escape is the dialog's "No thanks", not a way out.
        Press(scene, Key.Escape);
        await scene.Until(() => scene.World.FindObjectOfType<RewardDialogController>() == null, "the reward dialog closing");
        Assert.Equal(mode, scene.World.Scenes.ActiveScene);
        await scene.Until(() => scene.Playing, "play resuming");
    }

    [Fact]
    public async Task The_cursor_holds_at_the_board_edges()
    {
        var scene = await PlayScene.StartAsync();
        int n = scene.Round.gameSize;
        Press(scene, Key.Up);
        Press(scene, Key.Left);
        Assert.Equal(0, Keys(scene).cursorIndex);
        Assert.True(Keys(scene).cursorShown);
        MoveTo(scene, n * n - 1);
        Press(scene, Key.Down);
        Press(scene, Key.Right);
        Assert.Equal(n * n - 1, Keys(scene).cursorIndex);
    }

    [Fact]
    public async Task The_ring_hides_once_the_mouse_moves_and_the_next_key_brings_it_back()
    {
        var scene = await PlayScene.StartAsync();
        var ring = () => Keys(scene).gameObject.Find("KeyCursor");
        Press(scene, Key.Right);
        Assert.True(ring()!.activeSelf);

        scene.Host.Input.PointerMove(scene.CellCentre(0) + new System.Numerics.Vector2(30, 0));
        scene.Host.Frame();
        Assert.False(Keys(scene).cursorShown);
        Assert.False(ring()!.activeSelf);

        Press(scene, Key.Down);
        Assert.True(ring()!.activeSelf);
        Assert.Equal(1 + scene.Round.gameSize, Keys(scene).cursorIndex);
    }
}
