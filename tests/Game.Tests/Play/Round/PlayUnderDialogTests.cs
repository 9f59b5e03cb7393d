using Durevo.Engine.Input;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>
/// The board goes live only when it is ready and no reward dialog holds it: the later of the two
/// starts play, whichever order they come in.
/// </summary>
public sealed class PlayUnderDialogTests
{
    [Fact]
    public async Task A_reward_dialog_opened_during_the_load_keeps_the_ready_board_paused_until_it_closes()
    {
        var scene = await PlayScene.OpenAsync(PlayScene.Stored(1, 1, 5));
        var ws = scene.Ws;
        await scene.Until(() => ws._screenMessage != null, "the load");
        var dialog = PressHintWithNoHearts(scene);

        await scene.Until(() => ws.IsRoundInPlay, "the board ready");
        scene.Host.RunFor(1);
        Assert.Null(ws._screenMessage);
        AssertHeld(scene);

        // A line over a word drawn under the dialog is not judged.
        var word = scene.Targets[0];
        int grade = ws.grade;
        scene.DragCells(word.startPosition, word.endPosition);
        Assert.False(word.found);
        Assert.Equal(grade, ws.grade);

        dialog.noButton!.Click();
        await scene.Until(() => scene.Playing, "play after the answer");
        Assert.True(scene.Manager.wsStatus);
        Assert.True(ws.aBoy!.activeSelf);
        Assert.True(ws.btnHint!.activeSelf);
        scene.DragCells(word.startPosition, word.endPosition);
        Assert.True(word.found);
    }

    // Once the round is decided the hint is spent on nothing, so no advert is offered for it: an
    // offer would open under the result card and hold the next round until answered.
    [Fact]
    public async Task The_hint_with_no_hearts_after_the_last_find_offers_no_advert_and_the_next_load_starts_play()
    {
        var scene = await PlayScene.OpenAsync(PlayScene.Stored(1, 1, 5));
        var ws = scene.Ws;
        await scene.UntilPlaying();
        scene.FindEveryWord();
        scene.World.Find("HintButton")!.GetComponent<Button>()!.Click();
        scene.Host.Frame();
        Assert.Null(scene.World.FindObjectOfType<RewardDialogController>());
        Assert.True(ws.btnHint!.activeSelf);

        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");
        await scene.Until(() => ws._screenMessage != null, "the next load");
        await scene.Until(() => scene.Playing, "the next round in play");
        Assert.Null(ws._screenMessage);
        Assert.True(ws.IsRoundInPlay);
        Assert.True(ws.aBoy!.activeSelf);
    }

    private static RewardDialogController PressHintWithNoHearts(PlayScene scene)
    {
        Assert.Equal(0, scene.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0));
        scene.World.Find("HintButton")!.GetComponent<Button>()!.Click();
        scene.Host.Frame();
        var dialog = scene.World.FindObjectOfType<RewardDialogController>();
        Assert.NotNull(dialog);
        AssertHeld(scene);
        return dialog;
    }

    private static void AssertHeld(PlayScene scene)
    {
        Assert.Equal(GameState.Paused, scene.Manager.GameState);
        Assert.False(scene.Manager.wsStatus);
        Assert.False(scene.Ws.aBoy!.activeSelf);
        Assert.False(scene.Ws.btnHint!.activeSelf);
    }
}
