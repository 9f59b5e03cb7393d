/*
 * Merges setting layers into one AppOptions through Microsoft's configuration builder. Resolve has
 * Build stack the layers, then picks out each key through Text or Int, which turn blank values
 * into null. A settings file that cannot be parsed is reported on stderr and left out, while a
 * number that cannot be parsed leaves Resolve as a FormatException.
 */
using System.Globalization;
using Durevo.Engine.Store;
using Microsoft.Extensions.Configuration;

namespace Durevo.App;

/// <summary>
/// Layers the settings: built-in defaults, then ~/.config/durevo/settings.json (optional), then
/// environment variables prefixed DUREVO_, then the command line.
/// </summary>
public static class AppSettings
{
    public const string EnvironmentPrefix = "DUREVO_";

    /// <summary>The settings file in the user's config folder.</summary>
    public static string SettingsFile()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME counts as unset, so the file's place does not depend on the
        // working directory.
        string config = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "durevo", "settings.json");
    }

    /// <summary>Builds the options from every layer; <paramref name="commandLine"/> holds only what was given.</summary>
    public static AppOptions Resolve(IReadOnlyDictionary<string, string?> commandLine)
    {
        var defaults = new Dictionary<string, string?>
        {
            ["DataDir"] = DataFolder.ForApp("durevo"),
        };
        IConfigurationRoot config;
        try
        {
            config = Build(defaults, commandLine, withFile: true);
        }
        catch (InvalidDataException ex)
        {
            // A broken settings file should not keep the game from starting.
            Console.Error.WriteLine($"Settings file {SettingsFile()} is unreadable and is ignored: {ex.Message}");
            // The second build leaves the file out; defaults, environment and command line still
            // apply.
            config = Build(defaults, commandLine, withFile: false);
        }
        // The DataDir fallback still matters although defaults holds that key: a blank value in a
        // higher layer hides the default, and Text then returns null.
        return new AppOptions
        {
            Seed = Int(config, "Seed"),
            Scene = Text(config, "Scene"),
            Screenshot = Text(config, "Screenshot"),
            Frames = Int(config, "Frames"),
            ScreenshotOnSignal = Text(config, "ScreenshotOnSignal"),
            DataDir = Text(config, "DataDir") ?? DataFolder.ForApp("durevo"),
            State = Text(config, "State"),
            BaseUrl = Text(config, "BaseUrl"),
            BenchFrames = Int(config, "BenchFrames"),
            BenchSkip = Int(config, "BenchSkip"),
        };
    }

    private static IConfigurationRoot Build(Dictionary<string, string?> defaults,
        IReadOnlyDictionary<string, string?> commandLine, bool withFile)
    {
        var builder = new ConfigurationBuilder().AddInMemoryCollection(defaults);
        if (withFile) builder.AddJsonFile(SettingsFile(), optional: true, reloadOnChange: false);
        // Later sources win, so this order is the precedence: with Seed 1 in the file,
        // DUREVO_SEED=2 and 3 on the command line, the result is 3. The prefix is stripped from
        // the variable names, and keys ignore case.
        return builder
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddInMemoryCollection(commandLine)
            .Build();
    }

    private static string? Text(IConfiguration config, string key)
        => string.IsNullOrWhiteSpace(config[key]) ? null : config[key];

    private static int? Int(IConfiguration config, string key)
    {
        string? v = Text(config, key);
        if (v is null) return null;
        // The invariant culture keeps parsing independent of the user's locale. A value beyond
        // int, such as 3000000000, fails here too and reaches the throw.
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        throw new FormatException($"Setting '{key}' must be a whole number, not '{v}'");
    }
}
