using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Durevo.EndToEnd.Tests.State;
using Durevo.Engine.Imaging;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>
/// The built App running as its own process on the virtual screen, with a fresh data folder, a state
/// file and a fixed seed. Its console output is collected for assertions and failure messages; a
/// SIGUSR1 makes it save its next frame, which <see cref="Screenshot"/> keeps as a test artifact.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = new();
    private readonly List<string> errors = new();
    private readonly Lock gate = new();

    private const string SavedLine = "[info] screenshot saved to ";

    private AppProcess(Process process, string dataDir, string statePath)
    {
        this.process = process;
        DataDir = dataDir;
        StatePath = statePath;
    }

    public string DataDir { get; }
    public string StatePath { get; }
    private string SignalShotPath => Path.Combine(DataDir, "signal-shot.png");
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    /// <summary>Console lines so far.</summary>
    public IReadOnlyList<string> Output
    {
        get { lock (gate) return output.ToArray(); }
    }

    /// <summary>The lines of those that came on stderr.</summary>
    public IReadOnlyList<string> Errors
    {
        get { lock (gate) return errors.ToArray(); }
    }

    /// <summary>Starts the App with the given extra arguments on the screen.</summary>
    public static AppProcess Start(VirtualScreen screen, int seed, params string[] args) => Start(screen, seed, null, args);

    /// <summary>Starts the App on the screen with extra environment variables (a sound server's, say).</summary>
    public static AppProcess Start(VirtualScreen screen, int seed, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        screen.Require();
        return Launch(screen.Display, ["--seed", seed.ToString(CultureInfo.InvariantCulture), .. args], environment);
    }

    /// <summary>Asks the App to end as a system shutdown does (SIGTERM).</summary>
    public void Terminate() => Signal("TERM");

    /// <summary>
    /// Starts the App without a screen, for runs that end before the window opens; the settings file
    /// and DUREVO_ variables are the caller's, and so is the data folder when the arguments name one.
    /// </summary>
    public static AppProcess StartWithoutScreen(string[] args, IReadOnlyDictionary<string, string> environment, string? settingsJson)
    {
        var app = Launch(null, args, environment, settingsJson);
        return app;
    }

    private static AppProcess Launch(string? display, string[] args, IReadOnlyDictionary<string, string>? environment, string? settingsJson = null)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "durevo-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        string state = Path.Combine(dataDir, "state.json");
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(AppPaths.AppDll());
        if (!args.Contains("--data-dir")) foreach (var a in new[] { "--data-dir", dataDir }) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--state", state }) start.ArgumentList.Add(a);
        // The tests read the log's info lines ("screenshot saved to …") on the terminal.
        if (!args.Contains("--verbose")) start.ArgumentList.Add("--verbose");
        if (display is not null)
        {
            start.ArgumentList.Add("--screenshot-on-signal");
            start.ArgumentList.Add(Path.Combine(dataDir, "signal-shot.png"));
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Keep a developer's own settings file and DUREVO_ variables out of the run.
        string configHome = Path.Combine(dataDir, "config");
        start.Environment["XDG_CONFIG_HOME"] = configHome;
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("DUREVO_", StringComparison.OrdinalIgnoreCase)).ToArray())
            start.Environment.Remove(key);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        if (settingsJson is not null)
        {
            Directory.CreateDirectory(Path.Combine(configHome, "durevo"));
            File.WriteAllText(Path.Combine(configHome, "durevo", "settings.json"), settingsJson);
        }

        var p = new Process { StartInfo = start };
        var app = new AppProcess(p, dataDir, state);
        p.OutputDataReceived += (_, e) => app.Collect(e.Data);
        p.ErrorDataReceived += (_, e) => app.Collect(e.Data, error: true);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return app;
    }

    private void Collect(string? line, bool error = false)
    {
        if (line is null) return;
        lock (gate)
        {
            output.Add(line);
            if (error) errors.Add(line);
        }
    }

    /// <summary>Waits for the process to end by itself; fails with its output if it does not.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) Assert.Fail($"The App did not exit within {limit.TotalSeconds:0} s.\n{Describe()}");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The state file once it satisfies a condition; fails after the limit or when the App exits.</summary>
    public Snapshot WaitForState(Func<Snapshot, bool> condition, TimeSpan limit, string what)
    {
        var until = DateTime.UtcNow + limit;
        string? last = null;
        while (DateTime.UtcNow < until)
        {
            if (process.HasExited) Assert.Fail($"The App exited ({process.ExitCode}) while waiting for {what}.\n{Describe()}");
            if (File.Exists(StatePath))
            {
                try
                {
                    last = File.ReadAllText(StatePath);
                    var state = Snapshot.Parse(last);
                    if (condition(state)) return state;
                }
                catch (Exception ex) when (ex is IOException or JsonException)
                {
                    // Replaced between listing and reading: read again.
                }
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"Timed out after {limit.TotalSeconds:0} s waiting for {what}. Last state: {last ?? "(none)"}\n{Describe()}");
        return null!;
    }

    /// <summary>
    /// Saves the App's next frame as <paramref name="name"/> in the artifacts folder and checks it is a
    /// window-sized picture; the path of the saved file.
    /// </summary>
    public string Screenshot(string name, int width = 540, int height = 960)
    {
        int before = Output.Count(l => l.StartsWith(SavedLine, StringComparison.Ordinal));
        Signal("USR1");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (Output.Count(l => l.StartsWith(SavedLine, StringComparison.Ordinal)) == before)
        {
            if (process.HasExited) Assert.Fail($"The App exited ({process.ExitCode}) before saving {name}.\n{Describe()}");
            if (DateTime.UtcNow > until) Assert.Fail($"The App saved no screenshot for {name}.\n{Describe()}");
            Thread.Sleep(20);
        }
        string target = Path.Combine(AppPaths.ArtifactsDir(), name);
        File.Copy(SignalShotPath, target, overwrite: true);
        var image = ImageCodec.Decode(File.ReadAllBytes(target));
        Assert.NotNull(image);
        Assert.Equal((width, height), (image.Width, image.Height));
        return target;
    }

    private void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill")
        {
            ArgumentList = { "-" + name, process.Id.ToString(CultureInfo.InvariantCulture) },
            UseShellExecute = false,
        })!;
        if (!kill.WaitForExit(5000) || kill.ExitCode != 0) Assert.Fail($"Could not send SIG{name} to the App.\n{Describe()}");
    }

    /// <summary>Names of the files mapped into the running App (its assemblies and native libraries among them), from /proc.</summary>
    public IReadOnlySet<string> MappedFiles()
        => File.ReadLines($"/proc/{process.Id}/maps")
            .Select(line => line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields.Length == 6 && fields[5].StartsWith('/'))
            .Select(fields => Path.GetFileName(fields[5]))
            .ToHashSet(StringComparer.Ordinal);

    public string Describe() => "App output:\n" + string.Join('\n', Output);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        process.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaner.
        }
    }
}
