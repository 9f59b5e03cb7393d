using System.Runtime.InteropServices;
using Durevo.Engine.Core;
using Durevo.Engine.Raylib;
using Durevo.Engine.Store;

namespace Durevo.App;

/// <summary>Start-up: builds the world from the options, registers the game's scenes and runs the window.</summary>
public static class Startup
{
    /// <summary>The game the App runs; swap this one line to run another set of scenes.</summary>
    public static Func<World, AppOptions, GameSetup> Game { get; set; } = DurevoGame.Setup;

    /// <summary>Runs the game until its window closes; the process exit code.</summary>
    public static int Run(AppOptions options)
    {
        try
        {
            return RunGame(options);
        }
        finally
        {
            // The embedded word service goes with the game, however the run ended.
            DurevoGame.CloseAsync().Wait(TimeSpan.FromSeconds(2));
        }
    }

    private static int RunGame(AppOptions options)
    {
        var world = CreateWorld(options);
        GameSetup? setup = null;
        if (Step(() =>
        {
            setup = Game(world, options);
            setup.RegisterScenes(world);
        }, options) is { } refused) return refused;
        if (setup is null) return 1;
        string scene = options.Scene ?? setup.FirstScene;
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'; known: {string.Join(", ", world.Scenes.Names)}");
            return 2;
        }

        var window = new WindowOptions
        {
            Icon = setup.Icon,
            LetterboxColor = setup.LetterboxColor,
            ScreenshotPath = options.Screenshot,
            StopAfterFrames = options.Frames ?? (options.Screenshot is not null ? 30 : null),
            BenchFrames = options.BenchFrames,
            BenchSkipFrames = options.BenchSkip ?? 0,
        };
        using var host = new WindowHost(world, window);
        host.Renderer.DefaultFont = setup.DefaultFont;
        try
        {
            host.Open();
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        if (Step(() => setup.BeforeFirstScene?.Invoke(world), options) is { } failed) return failed;
        world.Scenes.LoadNow(scene);
        if (options.State is { } statePath)
        {
            var writer = new StateWriter(statePath, world.Log);
            host.AfterFrame = w => writer.Write(StateCapture.Capture(w));
        }
        using var shotSignal = options.ScreenshotOnSignal is { } shotPath ? ScreenshotOnSignal(host, shotPath) : null;
        host.Run();
        world.Prefs.Save();
        return 0;
    }

    // Runs a start-up step; a refused setting (say, a plain-http word service on another machine) or a
    // data folder the word service cannot use stops the start with its message and exit code.
    private static int? Step(Action step, AppOptions options)
    {
        try
        {
            step();
            return null;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The word service could not start in {options.DataDir}: {ex.Message}");
            return 1;
        }
    }

    // SIGUSR1 (10 on Linux) asks for a screenshot of the next frame, for tests that look at a running game.
    private static PosixSignalRegistration ScreenshotOnSignal(WindowHost host, string path)
        => PosixSignalRegistration.Create((PosixSignal)10, context =>
        {
            context.Cancel = true;
            host.RequestScreenshot(path);
        });

    private static World CreateWorld(AppOptions options)
    {
        var log = new DiagnosticLog();
        var prefs = PreferenceStore.Open(options.DataDir, log);
        var world = new World(prefs, options.Seed);
        world.Log.Sink = static e => Console.WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {e.Message}");
        foreach (var e in log.Entries) world.Log.Write(e.Level, e.Message);
        world.Device = new DesktopDevice
        {
            PersistentDataPath = options.DataDir,
            AppVersion = BuildSettings.AppVersion(typeof(Startup).Assembly),
        };
        return world;
    }
}
