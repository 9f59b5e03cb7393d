/*
 * Starts a round, opens a rewarded advert through the hint button and its dialog, then presses one
 * key while the advert covers the board. The cursor and hearts are recorded before the key and
 * compared three frames later, along with the scene, the wrong count and the line state.
 * closeStage decides whether the key comes during the countdown or after it has reached zero.
 */
using Durevo.Engine.Input;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Ads;

/// <summary>Keys pressed while a full-screen advert covers the round reach only the advert.</summary>
public sealed class KeysUnderAdvertTests
{
    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Right, false)]
    [InlineData(Key.H, false)]
    // At the close stage Enter and Escape close the advert, and do nothing else.
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Enter, true)]
    public async Task A_key_under_the_advert_leaves_the_round_its_cursor_and_its_lines_alone(Key key, bool closeStage)
    {
        // With no hearts stored, the hint click below leads to the reward dialog, which is the way
        // to the advert.
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0));
        var world = scene.World;
        var sdk = (LocalAdSdk)world.Services.Get<IAdSdk>()!;
        var keys = scene.Ws.keyboardInput!;
        // The player has used the keyboard: the ring is on a cell.
        scene.Host.Input.PressKey(Key.Down);
        scene.Host.Frame();
        int cursor = keys.cursorIndex;

        world.Find("HintButton")!.GetComponent<Button>()!.Click();
        scene.Host.Frame();
        Assert.True(sdk.WaitForEvents());
        world.FindObjectOfType<RewardDialogController>()!.yesButton!.Click();
        scene.Host.Frame();
        var overlay = sdk.CurrentOverlay!;
        Assert.True(overlay.IsShowingFullScreen);
        await scene.UntilPlaying();
        if (closeStage)
        {
            await scene.Until(() => overlay.SecondsLeft == 0, "the advert countdown");
            Assert.True(sdk.WaitForEvents());
            scene.Host.Frame();
        }
        // Read here and not assumed to be 0, because at the close stage the reward may already
        // have been paid in the frame above.
        int hearts = world.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0);

        scene.Host.Input.PressKey(key);
        scene.Host.Frames(3);

        Assert.Equal(GameUtilities.DEFINDED_SCENE_WORDSEARCH, world.Scenes.ActiveScene);
        Assert.True(scene.Playing);
        Assert.Equal(0, scene.Ws.wrongTimes);
        Assert.False(scene.Ws.lineDrag!.drawing, "a line started under the advert");
        Assert.Equal(-1, keys.LineStart);
        Assert.Equal(cursor, keys.cursorIndex);
        Assert.Equal(hearts, world.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0));
        // Before the countdown ends even Escape and Enter must leave the advert open; afterwards
        // they must close it.
        Assert.Equal(!closeStage, overlay.IsShowingFullScreen);
    }
}
