using System.Collections;
using System.Text.Json;
using Durevo.Engine.Store;
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Screens;
using Microsoft.Extensions.Configuration;

namespace Durevo.App;

/// <summary>
/// The App's one configuration, built once at start from four layers, each over the one before:
/// built-in defaults, the settings file (~/.config/durevo/settings.json), environment variables
/// (DUREVO_ and the key, sections joined by "__": DUREVO_SEED, DUREVO_WordSearch__Author) and the
/// command line. Every section is read from it here, so a setting that cannot be read stops the start
/// before anything opens.
/// </summary>
public sealed partial class AppConfiguration
{
    public const string EnvironmentPrefix = "DUREVO_";

    private AppConfiguration(AppOptions options, WordServiceSettings wordService, AdSettings ads, AppLinks links)
    {
        Options = options;
        WordService = wordService;
        Ads = ads;
        Links = links;
    }

    /// <summary>How this run starts: seed, scene, data folder, screenshots, state file.</summary>
    public AppOptions Options { get; }

    /// <summary>Section WordSearch: the word service's address and credential.</summary>
    public WordServiceSettings WordService { get; }

    /// <summary>Section Ads: ad units and switches of the build.</summary>
    public AdSettings Ads { get; }

    /// <summary>Section AppInfo: the app's names and links.</summary>
    public AppLinks Links { get; }

    /// <summary>The settings file in the user's config folder.</summary>
    public static string SettingsFile(IDictionary? environment = null)
    {
        string? xdg = (environment ?? Environment.GetEnvironmentVariables())["XDG_CONFIG_HOME"] as string;
        string config = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "durevo", "settings.json");
    }

    /// <summary>
    /// Builds the configuration from every layer; <paramref name="commandLine"/> holds only what was
    /// given, under the configuration's keys. The process's own environment and settings file are used
    /// unless others are passed. A file or value that cannot be read throws <see cref="StartFailure"/>.
    /// </summary>
    public static AppConfiguration Load(IReadOnlyDictionary<string, string?> commandLine,
        IDictionary? environment = null, string? settingsFile = null)
    {
        ArgumentNullException.ThrowIfNull(commandLine);
        environment ??= Environment.GetEnvironmentVariables();
        settingsFile ??= SettingsFile(environment);
        var builder = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { [nameof(AppOptions.DataDir)] = DataFolder.ForApp("durevo") });
        if (ReadFile(settingsFile) is { } json) builder.AddJsonStream(new MemoryStream(json));
        IConfigurationRoot config;
        try
        {
            config = builder
                .AddInMemoryCollection(FromEnvironment(environment))
                .AddInMemoryCollection(commandLine)
                .Build();
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException)
        {
            // Only the file is parsed here: the other layers are plain key-value pairs.
            throw Unreadable(settingsFile, ex);
        }
        return new AppConfiguration(ReadOptions(config), ReadWordService(config.GetSection("WordSearch")),
            ReadAds(config.GetSection("Ads")), ReadLinks(config.GetSection("AppInfo")));
    }

    // A missing file is no file; one that is there but cannot be read stops the start, so a setting
    // the player wrote is never silently dropped.
    private static byte[]? ReadFile(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw Unreadable(path, ex);
        }
    }

    private static StartFailure Unreadable(string path, Exception why)
        => StartFailure.Settings($"The settings file {path} cannot be read: {why.Message}");

    // The variables that start with the prefix, as configuration keys: DUREVO_WordSearch__Author is WordSearch:Author.
    private static Dictionary<string, string?> FromEnvironment(IDictionary environment)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry e in environment)
        {
            if (e.Key is not string key || !key.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            values[key[EnvironmentPrefix.Length..].Replace("__", ConfigurationPath.KeyDelimiter, StringComparison.Ordinal)] = e.Value as string;
        }
        return values;
    }
}
