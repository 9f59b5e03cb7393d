/*
 * Tests the ad controller through AdWorld, which exposes the controller as Ads, the local SDK, the
 * overlay and the host that runs frames. The SDK raises events on its own thread, so a test waits
 * for them and then runs a frame, in which the work queued for the main thread takes effect. Where
 * that order matters, the state is asserted both before and after the frame. The tests that need a
 * world build a new one, so no handle or stored heart count carries over. A stub at the end stands
 * in for a rewarded ad that throws when shown.
 */
using Durevo.Engine.Core;
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Ads;

public sealed class AdControllerTests
{
    [Fact]
    public void Start_up_initialises_the_sdk_and_requests_the_banner_on_the_frame_after_completion()
    {
        // Started() is left out here, unlike in the other tests that build a world, because this
        // one checks the start-up frames one by one.
        var s = new AdWorld();
        // The menu may ask for the banner before the controller's first frame: it gets one at once.
        s.Ads.ActiveBannerAd();
        var early = (LocalBannerView)s.Ads.bannerView!;

        // The first frame starts the initialisation. Its completion only queues work, so the early
        // banner must still be in place after WaitForEvents.
        s.Host.Frame();
        Assert.True(s.Sdk.PauseOnFullScreen);
        Assert.Equal(new AdRequestConfiguration().TestDeviceIds, s.Sdk.RequestConfiguration.TestDeviceIds);
        Assert.True(s.Sdk.WaitForEvents());
        Assert.True(s.Sdk.IsInitialized);
        Assert.Same(early, s.Ads.bannerView);
        // Pending work here shows that the completion has arrived but not yet acted; the next
        // frame has to run it.
        Assert.True(s.World.MainThread.HasPending);

        // Running the queued work replaces the early banner and destroys it, so two banners never
        // stay alive together.
        s.Host.Frame();
        Assert.NotSame(early, s.Ads.bannerView);
        Assert.True(early.IsDestroyed);
        s.Settle();
        Assert.True(s.Overlay.IsShowingBanner);
        Assert.Same(s.Ads.bannerView, s.Overlay.BannerOwner);
    }

    [Fact]
    public void The_banner_is_shown_once_across_scene_changes_and_a_later_controller_is_discarded()
    {
        var s = new AdWorld().Started();
        // Kept so that the checks at the end compare identity: an equal but newly made banner
        // would fail them.
        var banner = s.Ads.bannerView;

        s.World.Scenes.LoadNow(AdWorld.Play);
        s.Ads.ActiveBannerAd();
        s.Settle();
        // Going back to the boot scene is the step that could bring in a second controller, so one
        // frame runs before the live ones are counted.
        s.World.Scenes.LoadNow(AdWorld.Boot);
        s.Host.Frame();
        s.Settle();
        s.Ads.ActiveBannerAd();
        s.Settle();

        Assert.Same(s.Ads, WSGoogleAdMobController.Instance);
        Assert.Single(s.World.LiveComponents.OfType<WSGoogleAdMobController>());
        Assert.Same(banner, s.Ads.bannerView);
        Assert.Same(banner, s.Overlay.BannerOwner);
        Assert.True(s.Overlay.IsShowingBanner);
        // Single fails on none as well as on two, so this catches an overlay that was lost in a
        // scene change and one that was built twice.
        Assert.Single(s.World.Roots, r => r.name == "AdOverlay");
        Assert.Single(s.World.Roots.Single(r => r.name == "AdOverlay").Children, c => c.name == "Banner");
    }

    [Fact]
    public void The_interstitial_is_destroyed_before_a_new_one_loads_and_shows_once_per_load()
    {
        var s = new AdWorld().Started();
        s.Ads.RequestAndLoadInterstitialAd();
        s.Settle();
        var first = (LocalInterstitialAd)s.Ads.interstitialAd!;
        Assert.Contains("adsInteristialId OnAdLoaded" + first, s.World.Log.Lines);

        s.Ads.RequestAndLoadInterstitialAd();
        // Read without settling in between: the request itself destroys the old ad and puts the
        // new handle in the field, before any load event arrives.
        var second = (LocalInterstitialAd)s.Ads.interstitialAd!;
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        s.Settle();
        Assert.True(second.IsLoaded());

        s.Ads.ShowInterstitialAd();
        s.WatchToTheEnd();
        s.CloseAdvert();
        // Shown once: the next show finds it spent and loads a new one instead.
        s.Ads.ShowInterstitialAd();
        s.Settle();
        Assert.False(s.Overlay.IsShowingFullScreen);
        Assert.True(second.IsDestroyed);
        Assert.NotSame(second, s.Ads.interstitialAd);

        // Destroying does not clear the field. The cast and the check below read the destroyed ad
        // through the same handle.
        s.Ads.DestroyInterstitialAd();
        Assert.True(((LocalInterstitialAd)s.Ads.interstitialAd!).IsDestroyed);
    }

    /// <summary>
    /// Either flag alone turns test ads on, and live units are used only with both off. The scene
    /// flag and the settings flag are therefore each tried without the other.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Every_request_uses_the_test_units_exactly_when_test_ads_are_on(bool sceneFlag, bool settingsFlag, bool test)
    {
        // The four live ids differ from each other, so a unit used for the wrong ad format shows
        // up as a mismatch. The test ids keep their defaults.
        var settings = new AdSettings
        {
            BannerIdLive = "ca-app-pub-1111111111111111/1",
            InterstitialIdLive = "ca-app-pub-1111111111111111/2",
            RewardedIdLive = "ca-app-pub-1111111111111111/3",
            RewardedInterstitialIdLive = "ca-app-pub-1111111111111111/4",
            IsTestAds = settingsFlag,
        };
        var s = new AdWorld(settings, sceneFlag).Started();
        s.Ads.RequestAndLoadInterstitialAd();
        s.Ads.RequestAndLoadRewardedAd();
        s.Ads.RequestAndLoadRewardedInterstitialAd();
        s.Settle();

        // The order is banner, interstitial, rewarded, rewarded interstitial, and both arrays
        // asserted below must follow it.
        string[] expected = test
            ? [settings.BannerIdTest, settings.InterstitialIdTest, settings.RewardedIdTest, settings.RewardedInterstitialIdTest]
            : [settings.BannerIdLive, settings.InterstitialIdLive, settings.RewardedIdLive, settings.RewardedInterstitialIdLive];
        var a = s.Ads;
        Assert.Equal(test, a.isTestAds);
        Assert.Equal(expected, new[] { a.adsbannerId, a.adsInteristialId, a.adsRWVideoID, a.adsInt_RWVideoID });
        // The check above covers the ids the controller chose; this one covers the ids its ad
        // objects really carry.
        Assert.Equal(expected, new[] { a.bannerView!.UnitId, a.interstitialAd!.UnitId, a.rewardedAd!.UnitId, a.rewardedInterstitialAd!.UnitId });
    }

    /// <summary>
    /// The reward is the new total, not an addition: 7 stored hearts and a reward of 5 must end as
    /// 5, not 12, and 2 with a reward of 1 drops to 1.
    /// </summary>
    public static TheoryData<int, int, int> Rewards => new()
    {
        // stored hearts, reward amount, mode
        { 0, 3, 0 },
        { 7, 5, 0 },
        { 2, 1, 0 },
        { 0, 3, 1 },
        { 7, 5, 1 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_reward_replaces_the_hearts_on_the_main_thread_and_refreshes_the_round_of_the_mode(int stored, int amount, int mode)
    {
        var s = new AdWorld(new AdSettings { RewardAmount = amount }).Started();
        // The play scene must be loaded first, since its rounds are what the reward refreshes.
        s.World.Scenes.LoadNow(AdWorld.Play);
        s.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, stored);
        s.World.Prefs.SetInt(GameManager.PRE_SIMPLE_MODE, mode);
        int raisedOn = 0;
        if (mode == 0)
        {
            s.Ads.RequestAndLoadRewardedAd();
            // Records the thread that raises the event. The rewarded interstitial branch adds no
            // such handler, so raisedOn stays 0 there and the thread check below applies to mode 0
            // only.
            s.Ads.rewardedAd!.OnUserEarnedReward += (_, _) => raisedOn = Environment.CurrentManagedThreadId;
        }
        else
        {
            s.Ads.RequestAndLoadRewardedInterstitialAd();
        }
        s.Settle();

        if (mode == 0) s.Ads.ShowRewardedAd();
        else s.Ads.ShowRewardedInterstitialAd();
        s.WatchToTheEnd();
        // The SDK pays on its own thread; the hearts change only in the next frame, on the main thread.
        Assert.True(s.Sdk.WaitForEvents());
        // The event has been raised by now, yet the stored value is still the old one: the handler
        // may only queue the change.
        Assert.Equal(stored, s.World.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0));
        Assert.True(s.World.MainThread.HasPending);
        if (mode == 0) Assert.NotEqual(Environment.CurrentManagedThreadId, raisedOn);
        s.Host.Frame();

        var round = s.Round(mode);
        Assert.Equal(amount, s.World.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0));
        // One refresh, with the new amount already visible to the round, so the hearts have to be
        // stored before the refresh is called.
        Assert.Equal((1, amount), (round.refreshes, round.refreshedHearts));
        Assert.Equal(Environment.CurrentManagedThreadId, round.refreshThread);
        // 1 - mode picks the other round: for mode 0 this is round 1, which must not have been
        // touched.
        Assert.Equal(0, s.Round(1 - mode).refreshes);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 2.9 gives 2 and 0.99 gives 0. Negative amounts and NaN give
    /// 0, and anything above 99 gives 99, including 1e12, which would not fit an int.
    /// </summary>
    [Theory]
    [InlineData(3.0, 3)]
    [InlineData(2.9, 2)]
    [InlineData(0.99, 0)]
    [InlineData(-2.0, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.NegativeInfinity, 0)]
    [InlineData(99.5, 99)]
    [InlineData(1e12, 99)]
    [InlineData(double.PositiveInfinity, 99)]
    public void A_fractional_or_out_of_range_amount_becomes_whole_hearts_between_none_and_the_cap(double amount, int hearts)
    {
        Assert.Equal(hearts, WSGoogleAdMobController.RewardHearts(amount));
    }

    [Fact]
    public void The_rewarded_interstitial_handle_goes_on_dismissal_and_a_failed_load_leaves_it_as_it_was()
    {
        var s = new AdWorld(new AdSettings { RewardedInterstitialIdTest = "" }).Started();
        s.Ads.RequestAndLoadRewardedInterstitialAd();
        s.Settle();
        // The failed load leaves the handle null as it was before, and the show that follows must
        // cope with that null and put nothing on screen.
        Assert.Null(s.Ads.rewardedInterstitialAd);
        s.Ads.ShowRewardedInterstitialAd();
        s.Settle();
        Assert.False(s.Overlay.IsShowingFullScreen);

        s.World.Services.Set(new AdSettings());
        var ads = s.Ads;
        // The controller holds its own copy of the id, so it is set here as well as in the
        // settings before the second request.
        ads.adsInt_RWVideoID_test = new AdSettings().RewardedInterstitialIdTest;
        ads.RequestAndLoadRewardedInterstitialAd();
        s.Settle();
        var loaded = ads.rewardedInterstitialAd;
        Assert.NotNull(loaded);
        ads.ShowRewardedInterstitialAd();
        s.WatchToTheEnd();
        s.Settle();
        // Watching to the end is not enough to drop the handle; it goes only once the advert is
        // closed.
        Assert.Same(loaded, ads.rewardedInterstitialAd);
        s.CloseAdvert();
        Assert.Null(ads.rewardedInterstitialAd);
    }

    [Fact]
    public void An_error_while_showing_goes_to_the_log_and_play_continues()
    {
        var s = new AdWorld().Started();
        // The stub goes straight into the field, skipping the load, so that the show call meets
        // the exception.
        s.Ads.rewardedAd = new ThrowingRewardedAd();
        s.Ads.ShowRewardedAd();
        Assert.Contains(ThrowingRewardedAd.Message, s.World.Log.Lines);
        // There is nothing to assert after this frame: an exception escaping from it would fail
        // the test.
        s.Host.Frame();
    }

    private sealed class ThrowingRewardedAd : IRewardedAd
    {
        public const string Message = "The advert cannot be shown now";

        public string UnitId => "ca-app-pub-0000000000000000/0";

        /// <summary>
        /// The empty accessors accept the controller's handlers and drop them, so this stub can
        /// never raise an event.
        /// </summary>
        public event EventHandler? OnAdLoaded { add { } remove { } }
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad { add { } remove { } }
        public event EventHandler? OnAdOpening { add { } remove { } }
        public event EventHandler<AdRewardEventArgs>? OnUserEarnedReward { add { } remove { } }
        public event EventHandler? OnAdClosed { add { } remove { } }

        /// <summary>
        /// Reports loaded so that the controller goes on to Show instead of treating the ad as not
        /// ready.
        /// </summary>
        public bool IsLoaded() => true;

        public void LoadAd(AdRequest request) { }

        public void Show() => throw new InvalidOperationException(Message);
    }
}
