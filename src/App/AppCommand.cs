using System.Collections.Immutable;
using System.CommandLine;
using Durevo.Game.Content;

namespace Durevo.App;

/// <summary>The command line: options, help, and the start of the run with the one configuration.</summary>
public static class AppCommand
{
    // Option, configuration key, help text (hidden when null). Values are taken as text and read
    // with the other layers, so "--seed abc" and DUREVO_SEED=abc get the same message.
    private static readonly ImmutableArray<(string Name, string Key, string? Help)> Table =
    [
        ("--seed", nameof(AppOptions.Seed), "Seed the engine's random so boards repeat"),
        ("--scene", nameof(AppOptions.Scene), "Start in this scene"),
        ("--screenshot", nameof(AppOptions.Screenshot), "Save frame N (see --frames) as PNG, then quit"),
        ("--frames", nameof(AppOptions.Frames), "Frame to save with --screenshot (default 30), or to quit after"),
        ("--screenshot-on-signal", nameof(AppOptions.ScreenshotOnSignal), "Save the next frame as PNG here each time the process gets SIGUSR1"),
        ("--data-dir", nameof(AppOptions.DataDir), "Folder of prefs.json and the picture folder"),
        ("--state", nameof(AppOptions.State), "Keep a JSON snapshot of the play state in this file"),
        ("--record-audio", nameof(AppOptions.RecordAudio), "Write what the game plays to this WAV file"),
        ("--base-url", "WordSearch:BaseUrl", "Base URL of the word service (default: the built-in one)"),
        ("--code", nameof(AppOptions.Code), "Play the board of this board code"),
        ("--print", nameof(AppOptions.Print), "Write the PDF of --code's board to this file, without a window"),
        ("--date", nameof(AppOptions.Date), "Play as if today were this date (YYYY-MM-DD), for the daily board"),
        ("--bench-frames", nameof(AppOptions.BenchFrames), null),
        ("--bench-skip", nameof(AppOptions.BenchSkip), null),
    ];

    public static int Run(string[] args)
    {
        var options = Table.Select(t => (Option: new Option<string?>(t.Name) { Description = t.Help, Hidden = t.Help is null }, t.Key)).ToArray();
        var root = new RootCommand("Durevo, a word-search puzzle game");
        foreach (var (option, _) in options) root.Options.Add(option);
        // The build runs the App with this to draw the start's art once, into the App's own folder.
        var bake = new Option<string?>("--bake-content") { Hidden = true };
        root.Options.Add(bake);
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the terminal, not only warnings and errors" };
        root.Options.Add(verbose);
        root.SetAction(parsed =>
        {
            if (parsed.GetValue(bake) is { } bakeDir) return BakeContent(bakeDir);
            var given = new Dictionary<string, string?>();
            foreach (var (option, key) in options)
                if (parsed.GetValue(option) is { } value) given[key] = value;
            if (parsed.GetValue(verbose)) given[nameof(AppOptions.Verbose)] = "true";
            AppConfiguration configuration;
            try
            {
                configuration = AppConfiguration.Load(given);
            }
            catch (StartFailure failure)
            {
                Console.Error.WriteLine(failure.Message);
                return failure.ExitCode;
            }
            if (configuration.Options.Print is not null) return PrintCommand.Run(configuration.Options);
            // The game the App runs; swap this one for another set of scenes.
            return new Startup(configuration, new DurevoGame(configuration)).Run();
        });
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // One line, not the whole help text.
            Console.Error.WriteLine($"{result.Errors[0].Message} (--help lists the options)");
            return 2;
        }
        return result.Invoke();
    }

    private static int BakeContent(string directory)
    {
        try
        {
            Console.WriteLine($"baked the art into {GameContent.Bake(directory, DurevoGame.DefaultScale)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The art could not be baked into {directory}: {ex.Message}");
            return 1;
        }
    }
}
