/*
 * Turns the merged configuration into the typed objects the app starts with: the run options from
 * the configuration passed in, and the word service, ad and link settings each from a section of
 * their own. Each method wraps its source in a SettingReader, reads the values by key and returns
 * a new object, so the methods share no state and do not depend on each other's order. Values that
 * parse but cannot be used, such as an unplayable board code, end in a StartFailure; when one
 * leaves Load, AppCommand.Run prints its message and returns its exit code.
 */
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Make;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Screens;
using Microsoft.Extensions.Configuration;

namespace Durevo.App;

// Reading each section: the property names of the section's type are the keys; a blank or missing
// value keeps the built-in default.
public sealed partial class AppConfiguration
{
    /// <summary>
    /// Keys match those in AppCommand's table, so a command-line value arrives under the name read
    /// here. Most text options stay null when not given, and that null carries meaning:
    /// AppCommand.Run takes the print path only when Print is not null.
    /// </summary>
    private static AppOptions ReadOptions(IConfiguration config)
    {
        // Decoding serves only as a check here: the board is discarded and the options keep the
        // code as text.
        var read = new SettingReader(config);
        // A code that cannot be played stops the start like any other unreadable value.
        if (read.Text(nameof(AppOptions.Code)) is { } code && !BoardCode.TryDecode(code, out _, out string refusal))
            throw StartFailure.Settings($"Setting 'Code' is refused: {refusal}");
        // The number passed to Whole is a lower limit, not a fallback: Frames and BenchFrames
        // start at 1, BenchSkip may be 0, and int.MinValue leaves Seed open to negatives. Flag and
        // Choice do take a fallback there.
        return new AppOptions
        {
            Seed = read.Whole(nameof(AppOptions.Seed), int.MinValue),
            Scene = read.Text(nameof(AppOptions.Scene)),
            Screenshot = read.Text(nameof(AppOptions.Screenshot)),
            Frames = read.Whole(nameof(AppOptions.Frames), 1),
            ScreenshotOnSignal = read.Text(nameof(AppOptions.ScreenshotOnSignal)),
            DataDir = read.Text(nameof(AppOptions.DataDir)) ?? Engine.Store.DataFolder.ForApp("durevo"),
            State = read.Text(nameof(AppOptions.State)),
            Code = read.Text(nameof(AppOptions.Code)),
            Print = read.Text(nameof(AppOptions.Print)),
            Paper = read.Choice(nameof(AppOptions.Paper), PaperSize.A4),
            PrintFolder = read.Text(nameof(AppOptions.PrintFolder)),
            Date = read.Date(nameof(AppOptions.Date)),
            RecordAudio = read.Text(nameof(AppOptions.RecordAudio)),
            BenchFrames = read.Whole(nameof(AppOptions.BenchFrames), 1),
            BenchSkip = read.Whole(nameof(AppOptions.BenchSkip), 0),
            Verbose = read.Flag(nameof(AppOptions.Verbose), false),
        };
    }

    /// <summary>
    /// The certificate's key is "CaFile", not its property name, because the setting holds a path
    /// while the property holds what was read from that file.
    /// </summary>
    private static WordServiceSettings ReadWordService(IConfigurationSection section)
    {
        var read = new SettingReader(section);
        // Both checks below run on the finished object and pass over null, so leaving out Author
        // or BaseUrl is valid. CheckBaseUrl returns null for an acceptable address and otherwise
        // the message to show.
        var settings = new WordServiceSettings
        {
            BaseUrl = read.Text(nameof(WordServiceSettings.BaseUrl)),
            Author = read.Text(nameof(WordServiceSettings.Author)),
            TrustedCertificate = read.Text("CaFile") is { } caFile ? WordServiceConnection.ReadTrustedCertificate(caFile) : null,
        };
        // A line break would end the header early and let the rest of the value pose as headers of its own.
        if (settings.Author is { } author && author.Any(char.IsControl))
            throw StartFailure.Settings("Setting 'WordSearch:Author' holds a line break or another control character; give the header's value on one line");
        // An address that would send the credential in the clear is refused before anything starts.
        if (settings.BaseUrl is { } url && WordServiceConnection.CheckBaseUrl(url) is { } problem)
            throw StartFailure.Settings(problem);
        return settings;
    }

    /// <summary>
    /// A property added to AdSettings needs its own line here, or its configured value is silently
    /// ignored. BuildSettings.Ads maps the same keys separately.
    /// </summary>
    private static AdSettings ReadAds(IConfigurationSection section)
    {
        // Supplies the fallbacks, so the defaults stay in AdSettings alone. The nameof keys tie
        // each setting to its property: renaming a property renames the setting too.
        var d = new AdSettings();
        var read = new SettingReader(section);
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

    private static AppLinks ReadLinks(IConfigurationSection section)
    {
        var d = new AppLinks();
        var read = new SettingReader(section);
        // CategoryId needs the ?? because Whole yields null for a missing value; a configured 0 is
        // not null and is therefore kept.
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
            CategoryId = read.Whole(nameof(d.CategoryId), int.MinValue) ?? d.CategoryId,
        };
    }
}
