/*
 * Feeds the configuration loader settings text, an environment table and command line pairs made
 * up by each test, so the machine's own environment and settings file play no part. Load is the
 * way in: it writes the text into the test's folder and hands all three layers over. xUnit creates
 * a new instance for each test case, so the constructor and Dispose bracket every case and no
 * settings file carries over to the next. The last tests go past loading, to the support mail
 * built from loaded links and to the version taken from the game's assembly.
 */
using System.Collections;
using Durevo.Engine.Hosting;
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Screens;
using Durevo.Game.Sound;

namespace Durevo.App.Tests;

/// <summary>
/// The one configuration: its layers and their single environment form, the sections the game
/// reads, the values that stop the start, and the version in the support mail.
/// </summary>
public sealed class AppConfigurationTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so cases that run side by side or a folder left
    /// from an aborted run cannot collide.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "durevo-config-" + Guid.NewGuid().ToString("N"));

    public AppConfigurationTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Nothing exists at this path until Load is given text or a test creates something there, so a
    /// missing settings file is the starting state.
    /// </summary>
    private string SettingsFile => Path.Combine(folder, "settings.json");

    /// <summary>
    /// A null file writes nothing but also removes nothing: text from an earlier call in the same
    /// test stays in force until the test deletes it. The Hashtable compares names by exact case,
    /// so matching a variable written in lower case is left to the loader.
    /// </summary>
    private AppConfiguration Load(string? file = null, Dictionary<string, string>? environment = null,
        Dictionary<string, string?>? commandLine = null)
    {
        if (file is not null) File.WriteAllText(SettingsFile, file);
        return AppConfiguration.Load(commandLine ?? new(), new Hashtable(environment ?? new()), SettingsFile);
    }

    [Fact]
    public void Every_section_is_read_from_the_file_and_the_prefixed_environment_and_blank_values_keep_their_defaults()
    {
        // BaseUrl stands in both layers to show the environment winning. The lower-case key with
        // spaces around its value checks that key case is ignored and values are trimmed, and the
        // blank BannerIdTest must count as not set.
        var config = Load(
            """
            {
              "Ads": {
                "BannerIdLive": "ca-app-pub-1111111111111111/2222222222",
                "rewardedidlive": " ca-app-pub-1111111111111111/3333333333 ",
                "BannerIdTest": "   ",
                "RewardAmount": "5"
              },
              "AppInfo": { "AppName": "Durevo Words", "CategoryId": "12", "TwitterName": "" },
              "WordSearch": { "BaseUrl": "https://file.example/" }
            }
            """,
            new()
            {
                ["DUREVO_Ads__IsTestAds"] = "False",
                ["durevo_appinfo__supportemail"] = "help@durevo.example",
                ["DUREVO_WordSearch__BaseUrl"] = "https://words.example/",
                ["DUREVO_WordSearch__Author"] = "Basic c2VjcmV0",
                // The unprefixed form is another program's: it is not read.
                ["Ads__RewardAmount"] = "9",
                ["WordSearch__Author"] = "Basic b3RoZXI=",
            });

        // Whole objects are compared, so a property not listed here has to equal its default; that
        // is how the blank BannerIdTest is checked. RewardAmount stays 5 from the file, since the
        // 9 came without the prefix.
        Assert.Equal(new AdSettings
        {
            BannerIdLive = "ca-app-pub-1111111111111111/2222222222",
            RewardedIdLive = "ca-app-pub-1111111111111111/3333333333",
            IsTestAds = false,
            RewardAmount = 5,
        }, config.Ads);
        // TwitterName is left out because its empty text in the file must give the default, as if
        // the key were absent.
        Assert.Equal(new AppLinks { AppName = "Durevo Words", SupportEmail = "help@durevo.example", CategoryId = 12 }, config.Links);
        Assert.Equal(("https://words.example/", "Basic c2VjcmV0"), (config.WordService.BaseUrl, config.WordService.Author));
    }

    [Fact]
    public void The_command_line_beats_the_environment_and_the_file_and_nothing_set_leaves_the_defaults()
    {
        var config = Load("""{"Scene":"FromFile","Seed":"4","DataDir":"/from/file"}""",
            new() { ["DUREVO_SCENE"] = "FromEnv", ["DUREVO_SEED"] = "5" },
            new() { ["Seed"] = "6", ["WordSearch:BaseUrl"] = "http://127.0.0.1:5080" });

        // Each value has a different winning layer: Seed is set in all three and the command
        // line's 6 wins, Scene is in two and the environment wins, and DataDir is only in the
        // file.
        Assert.Equal(("FromEnv", 6, "/from/file"), (config.Options.Scene, config.Options.Seed, config.Options.DataDir));
        Assert.Equal("http://127.0.0.1:5080", config.WordService.BaseUrl);

        // Without this the next Load would read the same file again, as passing no text leaves the
        // old one in place.
        File.Delete(SettingsFile);
        var bare = Load();
        Assert.Equal(new AdSettings(), bare.Ads);
        Assert.Equal(new AppLinks(), bare.Links);
        Assert.Null(bare.WordService.BaseUrl);
        // The folder in front depends on the machine and user, so only the ending can be checked.
        Assert.EndsWith("durevo", bare.Options.DataDir, StringComparison.Ordinal);
        Assert.Null(bare.Options.Seed);
    }

    /// <summary>
    /// Each row breaks one setting in one layer, and null leaves that layer empty. The limits are
    /// tried from just outside, such as Frames=0 where 1 is the lowest, and 99999999999 must be
    /// refused rather than wrapped into an int. Paper=1 makes sure a number does not pass as an
    /// enum value, and the last row holds two keys that differ only in case.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Unreadable => new()
    {
        // settings file, environment NAME=VALUE, command line KEY=VALUE, start of the message
        { null, "DUREVO_Ads__IsTestAds=maybe", null, "Setting 'Ads:IsTestAds' must be true or false, not 'maybe'" },
        { null, "DUREVO_Ads__RewardAmount=-3", null, "Setting 'Ads:RewardAmount' must be a number not below 0" },
        { """{"AppInfo":{"CategoryId":"seven"}}""", null, null, "Setting 'AppInfo:CategoryId' must be a whole number" },
        { null, null, "Seed=abc", "Setting 'Seed' must be a whole number from -2147483648 to 2147483647, not 'abc'" },
        { null, "DUREVO_SEED=99999999999", null, "Setting 'Seed' must be a whole number from -2147483648" },
        { null, null, "Frames=0", "Setting 'Frames' must be a whole number from 1 to" },
        { null, null, "Frames=-5", "Setting 'Frames' must be a whole number from 1 to" },
        { null, null, "BenchSkip=-1", "Setting 'BenchSkip' must be a whole number from 0 to" },
        { null, null, "WordSearch:BaseUrl=http://example.com", "The word service address http://example.com uses plain http" },
        { null, null, "Code=33KGE-VZM7E-5QLXM-B", "Setting 'Code' is refused: This code has a typing error" },
        { null, "DUREVO_CODE=hello", null, "Setting 'Code' is refused: A board code has no \"O\"" },
        { """{"Paper":"Legal"}""", null, null, "Setting 'Paper' must be A4 or Letter, not 'Legal'" },
        { null, "DUREVO_PAPER=1", null, "Setting 'Paper' must be A4 or Letter, not '1'" },
        { null, "DUREVO_WordSearch__Author=Basic c2VjcmV0\r\nX-Other: 1", null, "Setting 'WordSearch:Author' holds a line break" },
        { """{"WordSearch":{"Author":"Basic\nc2VjcmV0"}}""", null, null, "Setting 'WordSearch:Author' holds a line break" },
        { "{ not json", null, null, "The settings file " },
        { """{"Seed":1,"seed":2}""", null, null, "The settings file " },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_value_or_file_that_cannot_be_read_stops_the_start_naming_it(string? file, string? env, string? arg, string message)
    {
        // Splitting into at most two parts cuts at the first equals sign only, so a value may
        // contain more of them. A null text fails the list pattern and leaves its table empty:
        // "Seed=abc" gives key Seed and value abc.
        var environment = new Dictionary<string, string>();
        if (env?.Split('=', 2) is [var name, var value]) environment[name] = value;
        var commandLine = new Dictionary<string, string?>();
        if (arg?.Split('=', 2) is [var key, var given]) commandLine[key] = given;

        var failure = Assert.Throws<StartFailure>(() => Load(file, environment, commandLine));

        // Only the start is compared because the rows stop before parts such as the settings path
        // or the upper limit.
        Assert.StartsWith(message, failure.Message, StringComparison.Ordinal);
        Assert.Equal(2, failure.ExitCode);
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_stops_the_start()
    {
        // File.Exists answers false for a folder, so a loader relying on that alone would take
        // this for a missing file and start with defaults.
        Directory.CreateDirectory(SettingsFile);

        var failure = Assert.Throws<StartFailure>(() => Load());

        Assert.StartsWith($"The settings file {SettingsFile} cannot be read", failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1.4.2+0a1b2c3d4e5f", "1.4.2")]
    [InlineData("2.0.0-beta.1+0a1b2c3d", "2.0.0-beta.1")]
    [InlineData("3.1", "3.1")]
    public void The_support_mail_carries_the_build_version_without_its_commit(string informational, string shown)
    {
        var host = new HeadlessHost();
        var w = host.World;
        // The links and the version are put in place before Build creates the component and the
        // frame runs, so both are there whenever the game first reads them.
        w.Services.Set(Load("""{"AppInfo":{"AppName":"Words","SupportEmail":"help@durevo.example"}}""").Links);
        w.Device.AppVersion = AppVersion.Shown(informational);
        w.Build(() => w.CreateObject("AppInfo").AddComponent<AppInfo>());
        host.Frame();

        Utilities.ContactUs(w);

        // Unescaped, the subject of the first case reads "Words [1.4.2] Support": the part from
        // the plus sign on is gone, while a label such as -beta.1 stays. Assert.Single also fails
        // if more than one address was opened.
        Assert.Equal($"mailto:help@durevo.example?subject=Words%20%5b{shown}%5d%20Support&body=", Assert.Single(w.Device.OpenedUrls));
    }

    [Fact]
    public void The_app_shows_its_own_version_rather_than_the_placeholder()
    {
        string version = AppVersion.Of(typeof(DurevoGame).Assembly);

        // An assembly version has numbers only, so a pre-release label is cut off before
        // comparing: 2.0.0-beta.1 would be compared as 2.0.0.
        Assert.Equal(typeof(DurevoGame).Assembly.GetName().Version!.ToString(3), version.Split('-')[0]);
        Assert.DoesNotContain('+', version);
    }
}
