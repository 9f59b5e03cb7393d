using System.Diagnostics;
using System.Text.Json;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>
/// The built App running as its own process on the virtual screen, with a fresh data folder, a state
/// file and a fixed seed. Its console output is collected for assertions and failure messages.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = new();
    private readonly Lock gate = new();

    private AppProcess(Process process, string dataDir, string statePath)
    {
        this.process = process;
        DataDir = dataDir;
        StatePath = statePath;
    }

    public string DataDir { get; }
    public string StatePath { get; }
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    /// <summary>Console lines so far.</summary>
    public IReadOnlyList<string> Output
    {
        get { lock (gate) return output.ToArray(); }
    }

    /// <summary>Starts the App with the given extra arguments on the screen.</summary>
    public static AppProcess Start(VirtualScreen screen, int seed, params string[] args)
    {
        screen.Require();
        return Launch(screen.Display, ["--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), .. args], null);
    }

    /// <summary>
    /// Starts the App without a screen, for runs that end before the window opens; the settings file
    /// and DUREVO_ variables are the caller's.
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
        foreach (var a in new[] { "--data-dir", dataDir, "--state", state }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Keep a developer's own settings file and DUREVO_ variables out of the run.
        string configHome = Path.Combine(dataDir, "config");
        start.Environment["XDG_CONFIG_HOME"] = configHome;
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("DUREVO_", StringComparison.Ordinal)).ToArray())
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
        p.ErrorDataReceived += (_, e) => app.Collect(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return app;
    }

    private void Collect(string? line)
    {
        if (line is null) return;
        lock (gate) output.Add(line);
    }

    /// <summary>Waits for the process to end by itself; fails with its output if it does not.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) Assert.Fail($"The App did not exit within {limit.TotalSeconds:0} s.\n{Describe()}");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The state file once it satisfies a condition; fails after the limit.</summary>
    public JsonElement WaitForState(Func<JsonElement, bool> condition, TimeSpan limit, string what)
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
                    using var doc = JsonDocument.Parse(last);
                    if (condition(doc.RootElement)) return doc.RootElement.Clone();
                }
                catch (Exception ex) when (ex is IOException or JsonException)
                {
                    // Replaced between listing and reading: read again.
                }
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"Timed out waiting for {what}. Last state: {last ?? "(none)"}\n{Describe()}");
        return default;
    }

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
