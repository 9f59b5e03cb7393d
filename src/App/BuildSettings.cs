using System.Globalization;
using System.Reflection;
using Durevo.Engine.Core;
using Durevo.Game;
using Microsoft.Extensions.Configuration;

namespace Durevo.App;

/// <summary>
/// Settings of the build that the game finds among its world's services: the ad units and switches
/// (section Ads) and the app's names and links (section AppInfo), with the property names of
/// <see cref="AdSettings"/> and <see cref="AppLinks"/> as keys. A blank or missing value keeps the
/// built-in default; a value that cannot be read stops the start, naming the setting.
/// </summary>
public static class BuildSettings
{
    /// <summary>Registers both sections with the world, before any scene reads them.</summary>
    public static void Register(World world, IConfiguration settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        world.Services.Set(Ads(settings.GetSection("Ads")));
        world.Services.Set(Links(settings.GetSection("AppInfo")));
    }

    public static AdSettings Ads(IConfigurationSection section)
    {
        ArgumentNullException.ThrowIfNull(section);
        var d = new AdSettings();
        var read = new Reader(section);
        return new AdSettings
        {
            BannerIdLive = read.Text(nameof(d.BannerIdLive), d.BannerIdLive),
            InterstitialIdLive = read.Text(nameof(d.InterstitialIdLive), d.InterstitialIdLive),
            RewardedIdLive = read.Text(nameof(d.RewardedIdLive), d.RewardedIdLive),
            RewardedInterstitialIdLive = read.Text(nameof(d.RewardedInterstitialIdLive), d.RewardedInterstitialIdLive),
            BannerIdTest = read.Text(nameof(d.BannerIdTest), d.BannerIdTest),
            InterstitialIdTest = read.Text(nameof(d.InterstitialIdTest), d.InterstitialIdTest),
            RewardedIdTest = read.Text(nameof(d.RewardedIdTest), d.RewardedIdTest),
            RewardedInterstitialIdTest = read.Text(nameof(d.RewardedInterstitialIdTest), d.RewardedInterstitialIdTest),
            IsTestAds = read.Flag(nameof(d.IsTestAds), d.IsTestAds),
            RewardAmount = read.Amount(nameof(d.RewardAmount), d.RewardAmount),
        };
    }

    public static AppLinks Links(IConfigurationSection section)
    {
        ArgumentNullException.ThrowIfNull(section);
        var d = new AppLinks();
        var read = new Reader(section);
        return new AppLinks
        {
            AppName = read.Text(nameof(d.AppName), d.AppName),
            BundleId = read.Text(nameof(d.BundleId), d.BundleId),
            PlayStoreLink = read.Text(nameof(d.PlayStoreLink), d.PlayStoreLink),
            PlayStoreShareLink = read.Text(nameof(d.PlayStoreShareLink), d.PlayStoreShareLink),
            PlayStoreHomepage = read.Text(nameof(d.PlayStoreHomepage), d.PlayStoreHomepage),
            FacebookId = read.Text(nameof(d.FacebookId), d.FacebookId),
            TwitterName = read.Text(nameof(d.TwitterName), d.TwitterName),
            SupportEmail = read.Text(nameof(d.SupportEmail), d.SupportEmail),
            HomepageLink = read.Text(nameof(d.HomepageLink), d.HomepageLink),
            FacebookLink = read.Text(nameof(d.FacebookLink), d.FacebookLink),
            TwitterLink = read.Text(nameof(d.TwitterLink), d.TwitterLink),
            CategoryId = read.Whole(nameof(d.CategoryId), d.CategoryId),
        };
    }

    /// <summary>The version the app shows: the assembly's informational version without its "+commit" part.</summary>
    public static string AppVersion(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrWhiteSpace(informational)
            ? assembly.GetName().Version?.ToString() ?? "1.0"
            : ShownVersion(informational);
    }

    /// <summary>An informational version as shown to people: the build metadata after "+" is dropped.</summary>
    public static string ShownVersion(string informational)
    {
        ArgumentNullException.ThrowIfNull(informational);
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return (plus < 0 ? informational : informational[..plus]).Trim();
    }

    private readonly struct Reader(IConfigurationSection section)
    {
        public string Text(string key, string fallback) => Given(key) ?? fallback;

        public bool Flag(string key, bool fallback)
        {
            string? v = Given(key);
            if (v is null) return fallback;
            return bool.TryParse(v, out bool b) ? b : throw Unreadable(key, "true or false", v);
        }

        public double Amount(string key, double fallback)
        {
            string? v = Given(key);
            if (v is null) return fallback;
            return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double a) && double.IsFinite(a) && a >= 0
                ? a
                : throw Unreadable(key, "a number not below 0", v);
        }

        public int Whole(string key, int fallback)
        {
            string? v = Given(key);
            if (v is null) return fallback;
            return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : throw Unreadable(key, "a whole number", v);
        }

        private string? Given(string key) => string.IsNullOrWhiteSpace(section[key]) ? null : section[key]!.Trim();

        // Refused like any unreadable setting at start: the message names the setting and its value.
        private InvalidOperationException Unreadable(string key, string expected, string value)
            => new($"Setting '{section.Path}:{key}' must be {expected}, not '{value}'");
    }
}
