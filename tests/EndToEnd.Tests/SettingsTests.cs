/*
 * Runs the App through AppProcess.StartWithoutScreen with chosen arguments, environment variables
 * and settings file text, then judges it from outside by exit code and output lines. Each case is
 * a start that must stop with code 2 within 60 seconds, so the message it prints shows which value
 * was read. The two tables feed the theories, and a null in a row leaves that source out.
 */
using Durevo.EndToEnd.Tests.Display;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// The App's settings layers, seen through the scene it tries to start: an unknown scene ends the run
/// before any window opens, naming the scene that won.
/// </summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Each row adds a stronger source while the weaker ones keep their own values, so the name in
    /// the message can only come from the layer that won.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Layers => new()
    {
        // settings file, DUREVO_SCENE, --scene, scene asked for
        { """{"scene":"FromFile"}""", null, null, "FromFile" },
        { """{"scene":"FromFile"}""", "FromEnv", null, "FromEnv" },
        { """{"scene":"FromFile"}""", "FromEnv", "FromArgs", "FromArgs" },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Command_line_beats_environment_beats_settings_file(string? file, string? env, string? arg, string expected)
    {
        var environment = new Dictionary<string, string>();
        if (env is not null) environment["DUREVO_SCENE"] = env;
        string[] args = arg is null ? [] : ["--scene", arg];
        using var app = AppProcess.StartWithoutScreen(args, environment, file);

        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(60)));
        // The closing quote is part of the prefix, so a longer scene name that merely begins with
        // the expected one does not pass.
        Assert.Contains(app.Output, l => l.StartsWith($"Unknown scene '{expected}'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_setting_that_is_not_a_number_stops_with_its_name()
    {
        using var app = AppProcess.StartWithoutScreen([], new Dictionary<string, string> { ["DUREVO_SEED"] = "abc" }, null);
        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(app.Output, l => l.Contains("'Seed'", StringComparison.Ordinal) && l.Contains("abc", StringComparison.Ordinal));
    }

    /// <summary>
    /// A double underscore in a variable name stands for the colon between section and key:
    /// DUREVO_Ads__RewardAmount is reported as 'Ads:RewardAmount'.
    /// </summary>
    public static TheoryData<string?, string?, string> UnreadableBuildSettings => new()
    {
        // settings file, environment variable as NAME=VALUE, setting named
        { null, "DUREVO_Ads__IsTestAds=maybe", "'Ads:IsTestAds'" },
        { null, "DUREVO_Ads__RewardAmount=-3", "'Ads:RewardAmount'" },
        { """{"AppInfo":{"CategoryId":"seven"}}""", null, "'AppInfo:CategoryId'" },
    };

    [Theory]
    [MemberData(nameof(UnreadableBuildSettings))]
    public void An_unreadable_build_setting_from_either_source_stops_with_its_name(string? file, string? env, string named)
    {
        var environment = new Dictionary<string, string>();
        // The limit of 2 splits at the first equals sign only, so a value may contain more of
        // them. A null env fails the pattern and adds nothing.
        if (env?.Split('=', 2) is [var name, var value]) environment[name] = value;
        using var app = AppProcess.StartWithoutScreen([], environment, file);

        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(app.Output, l => l.Contains(named, StringComparison.Ordinal));
    }
}
