/*
 * Checks how configuration turns into the ad and link settings a game world holds, and how the
 * version string reaches the support mail. The first three tests each make a fresh HeadlessHost
 * and pass an in-memory configuration to BuildSettings.Register on its world. They then read the
 * outcome through AdSettings.Of and AppLinks.Of, or from the URL the device recorded. The last
 * test needs no world and compares version strings only.
 */
using Durevo.Engine.Hosting;
using Durevo.Game;
using Microsoft.Extensions.Configuration;

namespace Durevo.App.Tests;

/// <summary>The build's ad and link settings as the game finds them, and the version in the support mail.</summary>
public sealed class BuildSettingsTests
{
    private static IConfiguration Settings(Dictionary<string, string?> values)
        => new ConfigurationBuilder().AddInMemoryCollection(values).Build();

    [Fact]
    public void Configured_values_reach_the_game_and_blank_or_missing_ones_keep_their_defaults()
    {
        var host = new HeadlessHost();
        BuildSettings.Register(host.World, Settings(new()
        {
            ["Ads:BannerIdLive"] = "ca-app-pub-1111111111111111/2222222222",
            ["Ads:rewardedidlive"] = " ca-app-pub-1111111111111111/3333333333 ", // keys ignore case, values are trimmed
            ["Ads:BannerIdTest"] = "   ",
            ["Ads:IsTestAds"] = "False",
            ["Ads:RewardAmount"] = "5",
            ["AppInfo:AppName"] = "Durevo Words",
            ["AppInfo:SupportEmail"] = "help@durevo.example",
            ["AppInfo:CategoryId"] = "12",
            ["AppInfo:TwitterName"] = "",
            ["WordSearch:Author"] = "Basic c2VjcmV0",
        }));

        // Whole objects are compared, so a property not named here must equal its default. That is
        // how the blank BannerIdTest is checked without repeating the default.
        Assert.Equal(new AdSettings
        {
            BannerIdLive = "ca-app-pub-1111111111111111/2222222222",
            RewardedIdLive = "ca-app-pub-1111111111111111/3333333333",
            IsTestAds = false,
            RewardAmount = 5,
        }, AdSettings.Of(host.World));
        Assert.Equal(new AppLinks { AppName = "Durevo Words", SupportEmail = "help@durevo.example", CategoryId = 12 }, AppLinks.Of(host.World));
    }

    [Fact]
    public void With_nothing_configured_the_built_in_defaults_apply()
    {
        var host = new HeadlessHost();
        BuildSettings.Register(host.World, Settings(new()));

        Assert.Equal(new AdSettings(), AdSettings.Of(host.World));
        Assert.Equal(new AppLinks(), AppLinks.Of(host.World));
    }

    [Theory]
    [InlineData("1.4.2+0a1b2c3d4e5f", "1.4.2")]
    [InlineData("2.0.0-beta.1+0a1b2c3d", "2.0.0-beta.1")]
    [InlineData("3.1", "3.1")]
    public void The_support_mail_carries_the_build_version_without_its_commit(string informational, string shown)
    {
        var host = new HeadlessHost();
        var w = host.World;
        BuildSettings.Register(w, Settings(new() { ["AppInfo:AppName"] = "Words", ["AppInfo:SupportEmail"] = "help@durevo.example" }));
        // ShownVersion cuts at the plus sign but keeps a pre-release tag: "2.0.0-beta.1+0a1b2c3d"
        // becomes "2.0.0-beta.1".
        w.Device.AppVersion = BuildSettings.ShownVersion(informational);
        w.Build(() => w.CreateObject("AppInfo").AddComponent<AppInfo>());
        host.Frame();

        Utilities.ContactUs(w);

        // The match is exact, down to the lower-case escapes: %5b and %5d are the square brackets
        // round the version. Assert.Single also fails if no URL or more than one was opened.
        Assert.Equal($"mailto:help@durevo.example?subject=Words%20%5b{shown}%5d%20Support&body=", Assert.Single(w.Device.OpenedUrls));
    }

    [Fact]
    public void The_app_shows_its_own_version_rather_than_the_placeholder()
    {
        string version = BuildSettings.AppVersion(typeof(DurevoGame).Assembly);

        // ToString(3) gives major.minor.build, so any pre-release tag is split off first;
        // 2.0.0-beta.1 would be compared as 2.0.0.
        Assert.Equal(typeof(DurevoGame).Assembly.GetName().Version!.ToString(3), version.Split('-')[0]);
        Assert.DoesNotContain('+', version);
    }
}
