/*
 * Drives the play scene through its hint button and checks the outcome in two places: the stored
 * heart count and the active icons of the heart bar. The asynchronous test is one chain (no
 * hearts, dialog, accepted advert, countdown, payment, spent heart), and its steps must keep their
 * order because they build on the state left before them. The other test loads the scene itself
 * and presses the button while the word list is still empty.
 */
using Durevo.Engine.Animation;
using Durevo.Engine.Hosting;
using Durevo.Engine.Input;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Dialogs;

/// <summary>Hearts on the real play scene: a hint before the round has words, and the whole reward loop.</summary>
public sealed class PlaySceneRewardTests
{
    [Fact]
    public async Task A_watched_advert_pays_three_hearts_that_the_next_hint_spends()
    {
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0));
        var world = scene.Host.World;
        var sdk = (LocalAdSdk)world.Services.Get<IAdSdk>()!;
        var bar = scene.Ws.heartBoard!.GetComponent<HeartBarControler>()!;
        int Shown() => bar.barHearts.Count(h => h.activeSelf);
        Assert.Equal(0, Shown());

        Press(scene, "HintButton");
        var dialog = world.FindObjectOfType<RewardDialogController>()!;
        scene.Host.Frame();
        Assert.True(sdk.WaitForEvents());
        dialog.yesButton!.Click();
        scene.Host.Frame();
        Assert.True(sdk.CurrentOverlay!.IsShowingFullScreen);

        // Play resumes while the advert is still up, so the hearts stay at 0 here. They are paid
        // when the countdown has reached 0 and the next frame has handled the SDK's event.
        await scene.UntilPlaying();
        Assert.Equal(0, Shown());
        await scene.Until(() => sdk.CurrentOverlay.SecondsLeft == 0, "the advert countdown");
        Assert.True(sdk.WaitForEvents());
        scene.Host.Frame();
        Assert.Equal(3, world.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1));
        Assert.Equal(3, Shown());

        sdk.CurrentOverlay.Close();
        scene.Host.Frames(2);
        // Chosen before the press, because the hint must animate the label at this word's first
        // character. The same press takes the hearts from 3 to 2.
        var target = scene.Ws.allWordData!.First(w => !w.found);
        Press(scene, "HintButton");
        Assert.Equal("hint", scene.Ws.characters[target.startPosition].label!.GetComponent<Animator>()!.currentStateName);
        Assert.Equal(2, world.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1));
        Assert.Equal(2, Shown());
    }

    [Fact]
    public void A_hint_while_the_welcome_shows_spends_nothing()
    {
        var host = new HeadlessHost();
        host.World.Services.Set(SharedContent.Value);
        GameScenes.RegisterAll(host.World);
        host.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 2);
        host.World.Scenes.LoadNow(WordSearchScene.Name);
        host.Frames(2);
        Assert.Empty(WordSearch.Instance!.allWordData!);

        host.World.Find("HintButton")!.GetComponent<Button>()!.Click();
        host.Frame();

        Assert.Equal(2, host.World.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1));
        Assert.Null(host.World.FindObjectOfType<RewardDialogController>());
    }

    /// <summary>
    /// Runs a frame after the click, so the caller's assertions see what the click set going.
    /// </summary>
    private static void Press(PlayScene s, string button)
    {
        s.Host.World.Find(button)!.GetComponent<Button>()!.Click();
        s.Host.Frame();
    }
}
