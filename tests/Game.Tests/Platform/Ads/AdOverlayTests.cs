/*
 * Plays adverts on the full-screen overlay in a simulated world and checks when the reward is
 * paid, when the advert can be closed and who receives taps meanwhile. An advert is loaded, shown
 * and closed in that order, with Settle after each step before its result is read.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Input;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Tests.Support;
using Durevo.Game.UiKit;

namespace Durevo.Game.Tests.Platform.Ads;

public sealed class AdOverlayTests
{
    /// <summary>
    /// Both time scales must give the same result. Just short of the end the label still reads 1,
    /// so the seconds left are rounded up, and a click on close neither closes nor pays. The next
    /// frame pays once, and closing afterwards adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_rewarded_advert_pays_when_its_countdown_completes_and_only_then_can_be_closed(float timeScale)
    {
        var s = new AdWorld().Started();
        var earned = new List<double>();
        int closed = 0;
        s.Ads.RequestAndLoadRewardedAd();
        // The lock and the interlocked count keep the tallies right whichever thread raises the
        // events.
        s.Ads.rewardedAd!.OnUserEarnedReward += (_, e) => { lock (earned) earned.Add(e.Reward.Amount); };
        s.Ads.rewardedAd.OnAdClosed += (_, _) => Interlocked.Increment(ref closed);
        s.Settle();
        // The advert counts real seconds of the engine clock, so a paused game does not stop it.
        s.World.Time.TimeScale = timeScale;

        s.Ads.ShowRewardedAd();
        s.Settle();
        var overlay = s.Overlay;
        Assert.Equal(3, overlay.SecondsLeft);
        s.Host.RunFor(s.Sdk.CountdownSeconds - 0.02);
        Assert.Equal(1, overlay.SecondsLeft);
        Assert.False(overlay.thanksLine!.activeInHierarchy, "thanks before the advert has run");
        overlay.closeButton!.Click();
        s.Settle();
        Assert.True(overlay.IsShowingFullScreen);
        Assert.Empty(earned);

        s.Host.Frame();
        s.Settle();
        Assert.Equal([3.0], earned);
        Assert.Equal(AdOverlay.CloseText, overlay.countdownLabel!.text);
        Assert.True(overlay.thanksLine.activeInHierarchy);
        Assert.True(overlay.IsShowingFullScreen);
        Assert.Equal(0, closed);

        Click(s, overlay.closeButton.gameObject);
        s.Settle();
        Assert.False(overlay.IsShowingFullScreen);
        Assert.Equal(1, closed);
        Assert.Equal([3.0], earned);
    }

    [Fact]
    public void The_advert_takes_taps_meant_for_the_scene_under_it()
    {
        var s = new AdWorld().Started();
        int sceneClicks = 0;
        var sceneButton = Ui.Fill(s.World, "SceneButton", null);
        Ui.AddImage(sceneButton, null, raycast: true);
        Ui.AddButton(sceneButton, () => sceneClicks++);
        s.Ads.RequestAndLoadInterstitialAd();
        s.Settle();

        s.Ads.ShowInterstitialAd();
        s.Settle();
        Assert.True(AdOverlay.IsCovering(s.World));
        Click(s, sceneButton);
        Assert.Equal(0, sceneClicks);

        s.WatchToTheEnd();
        s.CloseAdvert();
        Assert.False(AdOverlay.IsCovering(s.World));
        // The same click now reaches the button, which proves that the overlay was what stopped it
        // before.
        Click(s, sceneButton);
        Assert.Equal(1, sceneClicks);
    }

    /// <summary>
    /// Clicks through the pointer at the target's position, so whatever lies on top receives it.
    /// Calling the button's own Click would bypass the overlay.
    /// </summary>
    private static void Click(AdWorld s, GameObject target)
    {
        var at = target.transform.position;
        s.Host.Input.Click(new Vector2(at.X, at.Y));
        s.Host.Frames(2);
    }
}
