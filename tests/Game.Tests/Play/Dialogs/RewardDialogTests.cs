/*
 * Tests the reward dialog in AdWorld, where the advert SDK and the rounds of both modes can be
 * observed. Open builds the paused state and the dialog, a button click gives the answer, and the
 * tests then measure in frames when play resumes and when the dialog goes. Payment is checked
 * last, because the advert outlives the dialog and pays independently of it.
 */
using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Dialogs;

public sealed class RewardDialogTests
{
    // The template's two clips, summed and rounded up to hundredths.
    private static readonly float AnimTime = MathF.Ceiling((RewardDialogTemplate.OpenLength + RewardDialogTemplate.CloseLength) * 100f - 1e-4f) / 100f;

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void Either_answer_resumes_play_a_third_of_the_animation_time_later_and_removes_the_dialog_after_the_full(bool yes, int mode)
    {
        var (s, dialog) = Open(mode, stored: 0);
        var manager = GameManager.Instance!;
        // game_mode must match the mode that Open stored in the preferences, and isReady must be
        // true before a click, since the answer clears it.
        Assert.Equal((AnimTime, mode, true, false), (dialog.anim_time, dialog.game_mode, dialog.isReady, dialog.isAnsYes));
        Assert.Equal("open", dialog.animator!.currentStateName);
        // The dialog loads the advert of its mode only.
        Assert.Equal(mode == 0, s.Ads.rewardedAd is not null);
        Assert.Equal(mode != 0, s.Ads.rewardedInterstitialAd is not null);

        (yes ? dialog.yesButton : dialog.noButton)!.Click();
        Assert.Equal((yes, false), (dialog.isAnsYes, dialog.isReady));
        double answered = s.World.Time.Now;
        var frame = s.Host.FrameTime;
        s.Host.Frame();
        Assert.Equal(yes, s.Overlay.IsShowingFullScreen);

        Assert.True(s.Host.RunUntil(() => manager.GameState == GameState.Playing, 2));
        // Times can only fall on frame ends, so the expected delay is a third of AnimTime rounded
        // up to whole frames.
        Assert.Equal(FirstFrameAtOrAfter(AnimTime / 3, frame), s.World.Time.Now - answered, 6);
        Assert.True(manager.wsStatus);
        // Showing the controls is asked of the active mode's round; null means the other round got
        // no such request.
        Assert.Equal(true, s.Round(mode).controlsVisible);
        Assert.Null(s.Round(1 - mode).controlsVisible);
        Assert.Equal("close", dialog.animator.currentStateName);

        double resumed = s.World.Time.Now;
        var dialogObject = dialog.gameObject;
        Assert.True(s.Host.RunUntil(() => dialogObject == null, 2));
        // Measured from the moment play resumed, not from the answer, so the dialog lives for
        // about four thirds of AnimTime after the click.
        Assert.Equal(FirstFrameAtOrAfter(AnimTime, frame), s.World.Time.Now - resumed, 6);

        // Play went on while the advert still showed; the hearts change only if it pays.
        Assert.Equal(yes, s.Overlay.IsShowingFullScreen);
        // After a no, the wait lasts as long as an advert would have run, to show that no late
        // payment or refresh arrives.
        if (yes) s.WatchToTheEnd();
        else s.Host.RunFor(s.Sdk.CountdownSeconds);
        s.Settle();
        Assert.Equal(yes ? 3 : 0, s.World.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1));
        Assert.Equal(yes ? 1 : 0, s.Round(mode).refreshes);
    }

    [Fact]
    public void Only_the_first_answer_counts()
    {
        var (s, dialog) = Open(mode: 0, stored: 0);
        // No frame runs between the clicks: the first one clears isReady at once, so the yes that
        // follows must neither change isAnsYes nor show an advert.
        dialog.noButton!.Click();
        dialog.yesButton!.Click();
        dialog.noButton.Click();

        Assert.False(dialog.isAnsYes);
        s.Settle();
        Assert.False(s.Overlay.IsShowingFullScreen);
        s.Host.RunFor(AnimTime * 2);
        Assert.True(dialog.gameObject == null);
    }

    // Opens the dialog over a paused round, as the hint button does, and runs its first frame.
    private static (AdWorld, RewardDialogController) Open(int mode, int stored)
    {
        var s = new AdWorld().Started();
        s.World.Scenes.LoadNow(AdWorld.Play);
        s.World.Templates.Register(RewardDialogTemplate.Path, RewardDialogTemplate.Build);
        s.World.Prefs.SetInt(GameManager.PRE_SIMPLE_MODE, mode);
        s.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, stored);
        var manager = GameManager.Instance!;
        // Paused first, so that reaching Playing later can be put down to the answer.
        manager.GameState = GameState.Paused;
        var dialog = s.World.Instantiate(RewardDialogTemplate.Path, s.World.Find("Canvas")).GetComponent<RewardDialogController>()!;
        s.Host.Frame();
        s.Settle();
        return (s, dialog);
    }

    /// <summary>
    /// For example, 0.25 s at 0.02 s a frame is 12.5 frames, so the result is 13 frames or 0.26 s.
    /// The 1e-6 stops a quotient a hair above a whole number from costing an extra frame.
    /// </summary>
    private static double FirstFrameAtOrAfter(double seconds, double frame) => Math.Ceiling(seconds / frame - 1e-6) * frame;
}
