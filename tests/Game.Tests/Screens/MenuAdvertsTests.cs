/*
 * Loads the main menu twice in one host and checks that a banner is there and that the second
 * visit destroys the first interstitial and makes a new one.
 */
using Durevo.Engine.Hosting;
using Durevo.Game.Ads;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Screens;

public sealed class MenuAdvertsTests
{
    [Fact]
    public void Each_visit_to_the_menu_shows_the_banner_and_replaces_the_interstitial()
    {
        var host = new HeadlessHost();
        host.World.Services.Set(SharedContent.Value);
        GameScenes.RegisterAll(host.World);

        host.LoadScene(MainMenuScene.Name);
        host.Frame();
        // Kept across both loads, so this same controller has to receive the second advert.
        var ads = WSGoogleAdMobController.For(host.World)!;
        var first = Assert.IsType<LocalInterstitialAd>(ads.interstitialAd);
        Assert.NotNull(ads.bannerView);

        host.LoadScene(MainMenuScene.Name);
        host.Frame();
        var second = Assert.IsType<LocalInterstitialAd>(ads.interstitialAd);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }
}
