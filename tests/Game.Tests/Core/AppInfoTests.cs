/*
 * Checks that the app info component joins the configured links with their ids, and that loading
 * its scene again neither replaces the instance nor joins them a second time. The links are put
 * into the world's services before the scene loads, so they are there when the component first
 * runs.
 */
using Durevo.Engine.Hosting;
using Durevo.Game.Core;
using Durevo.Game.Screens;

namespace Durevo.Game.Tests.Core;

public sealed class AppInfoTests
{
    [Fact]
    public void Links_are_completed_once_and_a_later_AppInfo_is_discarded()
    {
        var host = new HeadlessHost();
        host.World.Services.Set(new AppLinks
        {
            BundleId = "org.durevo.game",
            PlayStoreLink = "market://details?id=",
            PlayStoreShareLink = "https://store.example/details?id=",
            FacebookId = "durevo",
            FacebookLink = "https://social.example/",
            TwitterName = "durevo_game",
            TwitterLink = "https://other.example/",
        });
        host.World.Scenes.Register("Scene", w => w.CreateObject("AppInfo").AddComponent<AppInfo>());
        host.LoadScene("Scene");
        host.Frame();
        var info = AppInfo.Instance!;

        // Runs the registered builder again, which adds a second AppInfo. The frames after it let
        // the removal take effect before the live components are counted.
        host.World.Scenes.LoadNow("Scene");
        host.Frames(2);

        Assert.Same(info, AppInfo.Instance);
        Assert.Single(host.World.LiveComponents.OfType<AppInfo>());
        // A second pass over the links would append the id again and end in
        // org.durevo.gameorg.durevo.game.
        Assert.Equal("market://details?id=org.durevo.game", info.PLAYSTORE_LINK);
        Assert.Equal("https://store.example/details?id=org.durevo.game", info.PLAYSTORE_SHARE_LINK);
        Assert.Equal("https://social.example/durevo", info.FACEBOOK_LINK);
        Assert.Equal("https://other.example/durevo_game", info.TWITTER_LINK);
    }
}
