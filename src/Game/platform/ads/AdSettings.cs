using Durevo.Engine.Core;

namespace Durevo.Game.Platform.Ads;

/// <summary>
/// Advertising settings of the build: the four live and four test unit identifiers, the test switch
/// and the reward the local adverts pay. The App registers the configured values with the world;
/// without them these defaults apply: the ad network's public test units, no live units, test adverts.
/// </summary>
public sealed record AdSettings
{
    public string BannerIdLive { get; init; } = "";
    public string InterstitialIdLive { get; init; } = "";
    public string RewardedIdLive { get; init; } = "";
    public string RewardedInterstitialIdLive { get; init; } = "";
    public string BannerIdTest { get; init; } = "ca-app-pub-3940256099942544/6300978111";
    public string InterstitialIdTest { get; init; } = "ca-app-pub-3940256099942544/1033173712";
    public string RewardedIdTest { get; init; } = "ca-app-pub-3940256099942544/5224354917";
    public string RewardedInterstitialIdTest { get; init; } = "ca-app-pub-3940256099942544/5354046379";

    /// <summary>Use the test units. On by default: a build with no live units configured has nothing else to show.</summary>
    public bool IsTestAds { get; init; } = true;

    /// <summary>Hearts one watched rewarded advert pays.</summary>
    public double RewardAmount { get; init; } = 3;

    /// <summary>The world's settings, registering the defaults when none are registered yet.</summary>
    public static AdSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.Services.Get<AdSettings>();
        if (settings is not null) return settings;
        settings = new AdSettings();
        world.Services.Set(settings);
        return settings;
    }
}
