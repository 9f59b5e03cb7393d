using System.CommandLine;
using System.Globalization;

namespace Durevo.App;

/// <summary>The command line: options, help, and handing the resolved settings to <see cref="Startup"/>.</summary>
public static class AppCommand
{
    public static int Run(string[] args)
    {
        var seed = new Option<int?>("--seed") { Description = "Seed the engine's random so boards repeat" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save frame N (see --frames) as PNG, then quit" };
        var frames = new Option<int?>("--frames") { Description = "Frame to save with --screenshot (default 30), or to quit after" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of prefs.json and the picture folder" };
        var state = new Option<string?>("--state") { Description = "Keep a JSON snapshot of the play state in this file" };
        var baseUrl = new Option<string?>("--base-url") { Description = "Base URL of the word service (default: the built-in one)" };
        var shotOnSignal = new Option<string?>("--screenshot-on-signal")
        {
            Description = "Save the next frame as PNG here each time the process gets SIGUSR1",
        };
        var benchFrames = new Option<int?>("--bench-frames") { Hidden = true };
        var benchSkip = new Option<int?>("--bench-skip") { Hidden = true };

        var root = new RootCommand("Durevo, a word-search puzzle game")
        {
            seed, scene, screenshot, frames, shotOnSignal, dataDir, state, baseUrl, benchFrames, benchSkip,
        };
        root.SetAction(parsed =>
        {
            var given = new Dictionary<string, string?>();
            void Put(string key, object? value)
            {
                if (value is not null) given[key] = Convert.ToString(value, CultureInfo.InvariantCulture);
            }
            Put("Seed", parsed.GetValue(seed));
            Put("Scene", parsed.GetValue(scene));
            Put("Screenshot", parsed.GetValue(screenshot));
            Put("Frames", parsed.GetValue(frames));
            Put("DataDir", parsed.GetValue(dataDir));
            Put("State", parsed.GetValue(state));
            Put("BaseUrl", parsed.GetValue(baseUrl));
            Put("ScreenshotOnSignal", parsed.GetValue(shotOnSignal));
            Put("BenchFrames", parsed.GetValue(benchFrames));
            Put("BenchSkip", parsed.GetValue(benchSkip));
            AppOptions options;
            try
            {
                options = AppSettings.Resolve(given);
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
            return Startup.Run(options);
        });
        return root.Parse(args).Invoke();
    }
}
