using System.Runtime.InteropServices;
using Durevo.Engine.Core;
using Durevo.Engine.Raylib;
using Durevo.Engine.Store;

namespace Durevo.App;

/// <summary>
/// Start-up: checks the data folder, builds the world, lets the game set itself up, opens the window
/// and runs it. A reason not to start ends the run with one line on stderr and its exit code.
/// </summary>
public sealed class Startup(AppConfiguration configuration, IAppGame game)
{
    private AppOptions Options => configuration.Options;

    private LogOutput? logOutput;

    /// <summary>Runs the game until its window closes; the process exit code.</summary>
    public int Run()
    {
        try
        {
            return RunGame();
        }
        catch (StartFailure failure)
        {
            Console.Error.WriteLine(failure.Message);
            return failure.ExitCode;
        }
        finally
        {
            // What the game started (the embedded word service) goes with it, however the run ended.
            game.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
            logOutput?.Dispose();
        }
    }

    private int RunGame()
    {
        CheckDataFolder(Options.DataDir);
        if (Options.Screenshot is { } shotFile) CheckScreenshotPath("Screenshot", shotFile);
        if (Options.ScreenshotOnSignal is { } signalFile) CheckScreenshotPath("ScreenshotOnSignal", signalFile);
        using var folderLock = DataFolderLock.Take(Options.DataDir);
        MemoryTrim.KeepLargeBlocksApart();
        var world = CreateWorld();
        var setup = game.Setup(world);
        setup.RegisterScenes(world);
        string scene = Options.Scene ?? setup.FirstScene;
        if (!world.Scenes.IsRegistered(scene))
            throw StartFailure.Settings($"Unknown scene '{scene}'; known: {string.Join(", ", world.Scenes.Names)}");

        var window = new WindowOptions
        {
            LetterboxColor = setup.LetterboxColor,
            StopAfterFrames = LastFrame(),
            // A saved frame is a moment of the game, not of the machine's speed.
            FixedFrameTime = Options.Screenshot is not null ? 1.0 / Durevo.Game.Scenes.SceneFrame.FrameRate : null,
            RecordAudio = Options.RecordAudio,
        };
        using var host = new WindowHost(world, window);
        try
        {
            host.Open();
        }
        catch (InvalidOperationException ex)
        {
            throw StartFailure.Machine(ex.Message);
        }
        setup.BeforeFirstScene?.Invoke(world);
        host.Renderer.DefaultFont = setup.DefaultFont?.Invoke();
        if (setup.Icon?.Invoke() is { } icon) host.SetIcon(icon);
        world.Scenes.LoadNow(scene);
        // The benchmark goes first, so its timing wraps every other watcher's work.
        if (Options.BenchFrames is int measured) host.Observers.Add(new FrameBenchmark(measured, Options.BenchSkip ?? 0));
        host.Observers.Add(new FirstFrameLog(world.Log));
        if (setup.AfterFirstFrame is { } afterFirst) host.Observers.Add(new AfterFirstFrame(() => afterFirst(world)));
        var screenshots = new Screenshots(world.Log);
        if (Options.Screenshot is { } shot && LastFrame() is int shotFrame) screenshots.AtFrame(shotFrame, shot);
        host.Observers.Add(screenshots);
        if (Options.State is { } statePath)
            host.Observers.Add(new StateFileObserver(world, new StateCapture(setup.StateFields), new StateWriter(statePath, world.Log)));
        using var shotSignal = Options.ScreenshotOnSignal is { } shotPath ? ScreenshotOnSignal(screenshots, shotPath) : null;
        // Ctrl+C or a stop from outside ends the game as its Exit does: the music fades, the progress is kept.
        using var interrupt = QuitOnSignal(world, PosixSignal.SIGINT);
        using var terminate = QuitOnSignal(world, PosixSignal.SIGTERM);
        host.Run();
        world.Prefs.Save();
        return 0;
    }

    // The folder must exist and take a new file: the preferences, the word service's store and the
    // picture folder all live there, and a folder found unusable later would lose the player's progress.
    private static void CheckDataFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".durevo-write-check-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string why = File.Exists(folder) ? "it is a file" : ex.Message;
            throw StartFailure.Machine($"The data folder {folder} cannot be used: {why}");
        }
    }

    // A picture that could not be saved at the end would make the whole run for nothing (and the
    // saving frame would fail with a trace), so the path is tried before the window opens.
    private static void CheckScreenshotPath(string setting, string path)
    {
        if (Directory.Exists(path)) throw StartFailure.Settings($"Setting '{setting}' names the folder {path}; give a file name such as {Path.Combine(path, "shot.png")}");
        bool existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw StartFailure.Settings($"Setting '{setting}' names {path}, which cannot be written: {ex.Message}");
        }
    }

    // The frame the run ends after: the benchmark's last, the one asked for, or the 30th for a
    // screenshot (that frame is then saved); none for a game played to its end.
    private int? LastFrame()
        => Options.BenchFrames is int measured ? (Options.BenchSkip ?? 0) + measured
            : Options.Frames ?? (Options.Screenshot is not null ? 30 : null);

    private static PosixSignalRegistration QuitOnSignal(World world, PosixSignal signal)
        => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            world.MainThread.Post(world.Device.Quit);
        });

    // SIGUSR1 (10 on Linux) asks for a screenshot of the next frame, for tests that look at a running game.
    private static PosixSignalRegistration ScreenshotOnSignal(Screenshots screenshots, string path)
        => PosixSignalRegistration.Create((PosixSignal)10, context =>
        {
            context.Cancel = true;
            screenshots.Request(path);
        });

    private World CreateWorld()
    {
        var log = new DiagnosticLog();
        var prefs = PreferenceStore.Open(Options.DataDir, log);
        var world = new World(prefs, Options.Seed);
        // The whole log goes to this run's file; the terminal keeps warnings and errors unless asked for more.
        logOutput = LogOutput.Open(Options.DataDir, Options.Verbose, DateTime.Now);
        world.Log.Sink = logOutput.Write;
        foreach (var e in log.Entries) world.Log.Write(e.Level, e.Message);
        world.Device = new DesktopDevice
        {
            PersistentDataPath = Options.DataDir,
            AppVersion = AppVersion.Of(typeof(Startup).Assembly),
        };
        return world;
    }
}
